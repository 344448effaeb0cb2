namespace NineBanners.Engine.Physics;

/// <summary>
/// Called on every enabled behaviour of both objects on the fixed step a trigger contact begins,
/// once per contact; <paramref name="other"/> is the collider of the other object.
/// </summary>
public interface ITriggerEnter
{
    void OnTriggerEnter(Collider other);
}
