namespace Tidepop.Engine;

/// <summary>
/// Settings for everything below its object: <see cref="Alpha"/> multiplies their drawing,
/// <see cref="Interactable"/> off makes the controls below ignore input, and <see cref="BlocksRaycasts"/>
/// off lets pointers pass through them to whatever lies beneath.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity multiplied into every graphic below this object, from 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every selectable below this object ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>False lets the pointer pass through every graphic below this object.</summary>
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
