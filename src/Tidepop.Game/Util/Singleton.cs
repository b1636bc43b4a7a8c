using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>The rule of the game's one-of-a-kind components: the first live one stays in charge.</summary>
public static class Singleton
{
    /// <summary>
    /// True when <paramref name="candidate"/> may become the instance; otherwise the candidate's scene object
    /// is destroyed at once and false is returned.
    /// </summary>
    public static bool Claim<T>(T? current, T candidate) where T : Component
    {
        if (current == null || !current.IsPresent || current == candidate) return true;
        SceneObject.DestroyImmediate(candidate.SceneObject);
        return false;
    }
}
