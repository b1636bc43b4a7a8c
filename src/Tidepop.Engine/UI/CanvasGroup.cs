namespace Tidepop.Engine;

/// <summary>
/// Settings for everything below its object: <see cref="Alpha"/> multiplies their drawing,
/// <see cref="Interactable"/> off makes the controls below ignore input, and <see cref="BlocksRaycasts"/>
/// off lets pointers pass through them to whatever lies beneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group from <paramref name="obj"/> up allows interaction.</summary>
    internal static bool AllowsInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup { Enabled: true, Interactable: false, destroyed: false }) return false;
        }
        return true;
    }
}
