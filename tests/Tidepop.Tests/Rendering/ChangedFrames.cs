using Tidepop.Engine;

namespace Tidepop.Tests.Rendering;

/// <summary>Counts the frames whose draw list differs from the one before, as the window's damage tracking sees them.</summary>
public static class ChangedFrames
{
    public static int Count(HeadlessHost host, int frames, Action? eachFrame = null)
    {
        var damage = new DrawDamage();
        damage.Update(host.DrawList, Screen.Width, Screen.Height);
        var changed = 0;
        for (var i = 0; i < frames; i++)
        {
            eachFrame?.Invoke();
            host.Step();
            damage.Update(host.DrawList, Screen.Width, Screen.Height);
            if (!damage.IsEmpty) changed++;
        }
        return changed;
    }
}
