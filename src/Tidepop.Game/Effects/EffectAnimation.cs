using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>
/// A one-shot effect on a sprite: over <see cref="duration"/> seconds of game time it grows from
/// <see cref="startScale"/> to <see cref="endScale"/> (times the scale it was placed with), fades from
/// <see cref="startAlpha"/> to <see cref="endAlpha"/>, drifts and turns; then it reports the end and
/// destroys its scene object.
/// </summary>
public sealed class EffectAnimation : Component, IUpdatable
{
    public float duration = 0.35f;
    public float startScale = 0.5f;
    public float endScale = 1.2f;
    public float startAlpha = 1f;
    public float endAlpha;

    /// <summary>Local units per second.</summary>
    public Vector2 drift;

    /// <summary>Degrees per second.</summary>
    public float spin;

    private float elapsed;
    private Vector3 placedScale = Vector3.One;
    private SpriteRenderer? sRenderer;
    private bool ended;

    /// <summary>Raised once, when the effect has played to its end.</summary>
    public event Action? AnimationEndEvent;

    public float Progress => duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);

    protected override void Start()
    {
        placedScale = Transform.LocalScale;
        sRenderer = GetComponent<SpriteRenderer>();
        Apply(0f);
    }

    public void Update()
    {
        if (ended) return;
        var dt = Time.DeltaTime;
        elapsed += dt;
        if (drift != Vector2.Zero) Transform.LocalPosition += new Vector3(drift * dt, 0f);
        if (spin != 0f) Transform.LocalRotation += spin * dt;
        var t = Progress;
        Apply(t);
        if (t < 1f) return;
        ended = true;
        AnimationEndEvent?.Invoke();
        SceneObject.Destroy(SceneObject);
    }

    private void Apply(float t)
    {
        // Fast at first, settling at the end: a pop rather than a steady swell.
        var e = 1f - (1f - t) * (1f - t);
        Transform.LocalScale = placedScale * (startScale + (endScale - startScale) * e);
        if (sRenderer != null) sRenderer.Color = sRenderer.Color.WithAlpha(startAlpha + (endAlpha - startAlpha) * t);
    }
}
