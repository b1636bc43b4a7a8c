using System.Globalization;
using Tidepop.Engine;

namespace Vorn;

/// <summary>A small panel showing one goal as collected / to collect, with its icon.</summary>
public sealed class GUIObjectTargetHelper : Component
{
    public Image? icon;
    public Label? countText;

    public void SetData(int collected, int toCollect)
    {
        if (countText == null) return;
        countText.Text = Math.Min(collected, toCollect).ToString(CultureInfo.InvariantCulture) + "/" + toCollect.ToString(CultureInfo.InvariantCulture);
    }
}
