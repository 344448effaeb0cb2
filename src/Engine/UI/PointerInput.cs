namespace NineBanners.Engine.UI;

/// <summary>A queued pointer event, handed over by the window and dispatched at the next interface pass.</summary>
public readonly record struct PointerInput(PointerInputKind kind, int pointerId, Vec2 position);
