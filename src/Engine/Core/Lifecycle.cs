namespace NineBanners.Engine.Core;

// Behaviours opt into engine callbacks by implementing these interfaces, so an object
// pays only for the moments it uses. The order within one frame is written once in World.Tick.

/// <summary>Called once, when the object is first active after the component was added.</summary>
public interface IAwake { void Awake(); }

/// <summary>Called once, at the start of the first frame after creation in which the behaviour is enabled.</summary>
public interface IStart { void Start(); }

/// <summary>Called each time the behaviour becomes enabled and active.</summary>
public interface IOnEnable { void OnEnable(); }

/// <summary>Called each time the behaviour stops being enabled and active, and before destroy.</summary>
public interface IOnDisable { void OnDisable(); }

/// <summary>Called every frame.</summary>
public interface IUpdate { void Update(); }

/// <summary>Called every frame after all updates, routines and animation.</summary>
public interface ILateUpdate { void LateUpdate(); }

/// <summary>Called every fixed step (0.02 s of scaled time).</summary>
public interface IFixedUpdate { void FixedUpdate(); }

/// <summary>Called when the application is paused (true) or resumed (false).</summary>
public interface IApplicationPause { void OnApplicationPause(bool paused); }

/// <summary>Called once when the object or component is destroyed.</summary>
public interface IOnDestroy { void OnDestroy(); }
