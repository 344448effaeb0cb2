/*
 * Picks whether WorldShape builds an obstacle's outline from size or radius.
 */
namespace NineBanners.Engine.Navigation;

public enum NavMeshObstacleShape
{
    Rectangle = 0,
    Circle = 1,
}
