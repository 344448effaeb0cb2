namespace NineBanners.Engine.Physics;

/// <summary>A contact that began this step, with the registration ids both sides had when it was found.</summary>
internal readonly struct TriggerContact
{
    public readonly Collider a;
    public readonly int idA;
    public readonly Collider b;
    public readonly int idB;

    public TriggerContact(Collider a, int idA, Collider b, int idB)
    {
        this.a = a;
        this.idA = idA;
        this.b = b;
        this.idB = idB;
    }
}
