using System.Numerics;
using NineBanners.Engine.Rendering;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Draws the effect looks from their renderers' objects: shots as short bright tracers with a
/// muzzle flash where they left, hits as a flash with sparks flying out, deaths as a flash,
/// rising smoke and debris thrown up and falling back. Everything follows from the object's
/// position and scale and the time since it was enabled; the scatter comes from a hash of where
/// it started, so an effect looks the same from frame to frame.
/// </summary>
internal sealed class EffectPainter
{
    /// <summary>Seconds a muzzle flash shows.</summary>
    public const float FlashSeconds = 0.07f;
    public const int SparkCount = 7;
    public const int PuffCount = 8;
    public const int DebrisCount = 10;
    public const float Gravity = 22f;

    private static readonly uint TracerCore = PackedColour.Pack(1f, 0.98f, 0.85f, 1f);
    private static readonly uint FlashCore = PackedColour.Pack(1f, 0.95f, 0.7f, 1f);
    private static readonly uint FlashFlame = PackedColour.Pack(1f, 0.62f, 0.18f, 1f);
    private static readonly uint Smoke = PackedColour.Pack(0.55f, 0.55f, 0.56f, 1f);
    private static readonly uint SmokeDark = PackedColour.Pack(0.3f, 0.29f, 0.3f, 1f);
    private static readonly PartColours[] DebrisColours =
    [
        PartColours.Of(Plain("#3A3A3A")),
        PartColours.Of(Plain("#6B6259")),
        PartColours.Of(Plain("#8C96A0")),
        PartColours.Of(Plain("#E8702A")),
    ];

    private readonly VertexBatch<GlowVertex> _smoke;
    private readonly VertexBatch<GlowVertex> _light;
    private readonly VertexBatch<ToonVertex> _solids;
    private readonly MeshData _cube;

    public EffectPainter(VertexBatch<GlowVertex> smoke, VertexBatch<GlowVertex> light, VertexBatch<ToonVertex> solids, MeshData cube)
    {
        _smoke = smoke;
        _light = light;
        _solids = solids;
        _cube = cube;
    }

    /// <summary>Draws the look of <paramref name="r"/> at game time <paramref name="now"/>.</summary>
    public void Paint(MeshRenderer r, in Matrix4x4 world, float now, in OrthoView view, uint colour)
    {
        var age = MathF.Max(0f, now - r.enabledTime);
        var position = world.Translation;
        var size = WorldMatrices.MaxScale(world);
        switch (r.look)
        {
            case RenderLook.Tracer:
                Tracer(r, position, new Vector3(world.M31, world.M32, world.M33), size, age, view, colour);
                break;
            case RenderLook.HitSpark:
                HitSpark(position, size, Progress(age, r.lookSeconds), Hash(r.enabledPosition), view, colour);
                break;
            case RenderLook.DeathPuff:
                DeathPuff(position, size, age, Progress(age, r.lookSeconds), Hash(r.enabledPosition), view);
                break;
        }
    }

    /// <summary>How far a look of <paramref name="seconds"/> is through at <paramref name="age"/>, 0..1.</summary>
    public static float Progress(float age, float seconds) => seconds > 0f ? Math.Clamp(age / seconds, 0f, 1f) : 1f;

    /// <summary>Where a muzzle flash shows for a shot of bullet size <paramref name="size"/> fired from <paramref name="from"/> along <paramref name="dir"/>.</summary>
    public static Vector3 MuzzleOf(Vector3 from, Vector3 dir, float size)
    {
        // Heavy shots come from a tank's or a warship's gun, the others from a soldier's rifle.
        var heavy = size >= 0.5f;
        var flat = new Vector3(dir.X, 0, dir.Z);
        flat = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        return new Vector3(from.X, heavy ? 1.2f : 0.85f, from.Z) + flat * (heavy ? 2.0f : 0.8f);
    }

    private void Tracer(MeshRenderer r, Vector3 position, Vector3 forward, float size, float age, in OrthoView view, uint colour)
    {
        var dir = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var start = r.enabledPosition;
        var travelled = new Vector2(position.X - start.X, position.Z - start.Z).Length();
        var length = MathF.Min(travelled, 2.4f + 4f * size);
        if (length > 0.05f)
        {
            var tail = position - dir * length;
            GlowWriter.Streak(_light, tail, position, 0.45f + 0.6f * size, view, PackedColour.WithAlpha(colour, 0.45f), 0f);
            GlowWriter.Streak(_light, tail + dir * (length * 0.3f), position, 0.14f + 0.2f * size, view, TracerCore, 0.35f);
        }
        if (age >= FlashSeconds) return;
        var fade = 1f - age / FlashSeconds;
        var muzzle = MuzzleOf(start, dir, size);
        var scale = size >= 0.5f ? 1.8f : 1f;
        GlowWriter.Disc(_light, muzzle, 0.55f * scale, view, PackedColour.WithAlpha(FlashFlame, 0.8f * fade), 0.1f);
        GlowWriter.Streak(_light, muzzle, muzzle + dir * (0.9f * scale), 0.4f * scale, view, PackedColour.WithAlpha(FlashCore, fade), 0.3f);
        GlowWriter.Disc(_light, muzzle, 0.22f * scale, view, PackedColour.WithAlpha(FlashCore, fade), 0.5f);
    }

    private void HitSpark(Vector3 position, float size, float x, uint hash, in OrthoView view, uint colour)
    {
        var fade = 1f - x;
        GlowWriter.Disc(_light, position, size * (0.5f + 0.7f * x), view, PackedColour.WithAlpha(colour, 0.9f * fade * fade), 0.15f);
        GlowWriter.Disc(_light, position, size * 0.25f * fade, view, PackedColour.WithAlpha(FlashCore, fade), 0.5f);
        var reach = size * 2.2f * (1f - (1f - x) * (1f - x));
        for (var i = 0; i < SparkCount; i++)
        {
            var dir = SparkDirection(hash, i);
            var head = position + dir * reach + new Vector3(0, -1.5f * x * x * size, 0);
            var tail = head - dir * (size * 0.45f * fade + 0.05f);
            GlowWriter.Streak(_light, tail, head, 0.09f + 0.08f * size, view, PackedColour.WithAlpha(FlashCore, fade), 0.3f);
        }
    }

    private void DeathPuff(Vector3 position, float size, float age, float x, uint hash, in OrthoView view)
    {
        var ground = new Vector3(position.X, 0f, position.Z);
        // A fireball over the first quarter, white-hot at its heart for the first moments.
        if (x < 0.25f)
        {
            var f = x / 0.25f;
            var centre = ground + new Vector3(0, size * (0.25f + 0.2f * f), 0);
            GlowWriter.Disc(_light, centre, size * (0.3f + 0.45f * f), view, PackedColour.WithAlpha(FlashFlame, 0.95f * (1f - f)), 0.15f);
            if (f < 0.5f) GlowWriter.Disc(_light, centre, size * (0.16f + 0.1f * f), view, PackedColour.WithAlpha(FlashCore, 1f - 2f * f), 0.45f);
        }
        // Smoke that billows up and thins out.
        var rise = 1f - (1f - x) * (1f - x);
        var fadeIn = Math.Clamp(x / 0.05f, 0f, 1f);
        for (var i = 0; i < PuffCount; i++)
        {
            var h = Mix(hash, i + 17);
            var angle = Unit(h) * MathF.Tau;
            var spread = size * (0.08f + 0.2f * Unit(h >> 8)) * (1f + rise);
            var height = size * (0.25f + (0.5f + 0.3f * Unit(h >> 20)) * rise) + 0.2f * i;
            var centre = ground + new Vector3(MathF.Cos(angle) * spread, height, MathF.Sin(angle) * spread);
            var radius = size * (0.18f + 0.26f * rise) * (0.8f + 0.4f * Unit(h >> 16));
            var alpha = 0.85f * fadeIn * MathF.Pow(1f - x, 1.2f);
            GlowWriter.Disc(_smoke, centre, radius, view, PackedColour.WithAlpha(i % 3 == 0 ? SmokeDark : Smoke, alpha), 0.35f);
        }
        // Debris thrown up, tumbling, falling back and shrinking away at the end.
        var shrink = 1f - Math.Clamp((x - 0.75f) / 0.25f, 0f, 1f);
        if (shrink <= 0f) return;
        for (var i = 0; i < DebrisCount; i++)
        {
            var h = Mix(hash, i + 101);
            var angle = Unit(h) * MathF.Tau;
            var speed = size * (0.8f + 0.8f * Unit(h >> 8));
            var lift = 6f + 4f * Unit(h >> 16);
            var p = DebrisPosition(ground, angle, speed, lift, age);
            var spin = age * (6f + 8f * Unit(h >> 4));
            var bit = size * (0.08f + 0.08f * Unit(h >> 12)) * shrink;
            var world = WorldMatrices.Trs(p + new Vector3(0, bit * 0.5f, 0), Quaternion.CreateFromYawPitchRoll(angle, spin, spin * 0.6f), new Vector3(bit, bit * 0.7f, bit * 1.2f));
            SolidWriter.Append(_solids, _cube, world, DebrisColours[(int)(h >> 24) % DebrisColours.Length], Vector3.Zero);
        }
    }

    /// <summary>A piece thrown from <paramref name="ground"/> at <paramref name="angle"/>: out at <paramref name="speed"/>, up at <paramref name="lift"/>, under gravity; it stops where it lands.</summary>
    public static Vector3 DebrisPosition(Vector3 ground, float angle, float speed, float lift, float age)
    {
        var landing = 2f * lift / Gravity;
        var t = MathF.Min(age, landing);
        var y = MathF.Max(0f, lift * t - 0.5f * Gravity * t * t);
        var d = speed * t;
        return ground + new Vector3(MathF.Cos(angle) * d, y, MathF.Sin(angle) * d);
    }

    /// <summary>Spark <paramref name="i"/>'s direction: round the compass, rising a little, always unit length.</summary>
    public static Vector3 SparkDirection(uint hash, int i)
    {
        var h = Mix(hash, i);
        var angle = (i + 0.6f * Unit(h)) / SparkCount * MathF.Tau;
        var up = 0.15f + 0.6f * Unit(h >> 10);
        return Vector3.Normalize(new Vector3(MathF.Cos(angle), up, MathF.Sin(angle)));
    }

    public static uint Hash(Vector3 p)
    {
        var h = (uint)BitConverter.SingleToInt32Bits(p.X) * 73856093u ^ (uint)BitConverter.SingleToInt32Bits(p.Z) * 19349663u;
        return Mix(h, 0);
    }

    private static uint Mix(uint h, int i)
    {
        var x = h ^ ((uint)i * 0x9E3779B9u);
        x ^= x >> 16;
        x *= 0x7FEB352Du;
        x ^= x >> 15;
        x *= 0x846CA68Bu;
        x ^= x >> 16;
        return x;
    }

    /// <summary>The low 8 bits as 0..1.</summary>
    private static float Unit(uint h) => (h & 0xFF) / 255f;

    private static Material Plain(string hex) => new() { color = Colour.FromHex(hex) };
}
