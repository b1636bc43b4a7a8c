using Tidepop.Engine;

namespace Vorn;

/// <summary>Holds one callback for the end of an animation: whatever ends the animation calls <see cref="EndCallBack"/>.</summary>
public sealed class AnimCallBack : Component
{
    private Action? endCallBack;

    public void SetEndCallBack(Action? callBack) => endCallBack = callBack;

    public void EndCallBack() => endCallBack?.Invoke();
}
