namespace Tidepop.Engine;

/// <summary>The physics pass of the frame: fixed steps of <see cref="Time.FixedDeltaTime"/> for the frame's game time.</summary>
internal static class PhysicsSystem
{
    private static float accumulator;

    internal static void Step(float deltaTime)
    {
        accumulator += deltaTime;
        while (accumulator >= Time.FixedDeltaTime)
        {
            accumulator -= Time.FixedDeltaTime;
            // Bodies and colliders arrive with the physics world.
        }
    }

    internal static void Reset() => accumulator = 0;
}
