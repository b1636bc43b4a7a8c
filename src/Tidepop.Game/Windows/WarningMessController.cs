using System.Numerics;
using Tidepop.Engine;

namespace Vorn;

/// <summary>
/// A message box: a caption, a message and up to three buttons (Yes, Close, No). Each button records its
/// answer and closes the box; the window manager then runs the callback that belongs to the answer.
/// </summary>
public class WarningMessController : PopUpsController
{
    public Label? caption;
    public Label? message;
    public Button? yesButton;
    public Button? noButton;
    public Button? cancelButton;
    public MessageAnswer answer = MessageAnswer.None;

    /// <summary>Room a shown button takes in the row at the bottom of the box, in canvas units.</summary>
    public float buttonSpacing = 300f;

    public string Caption
    {
        get => caption?.Text ?? "";
        set { if (caption != null) caption.Text = value; }
    }

    public string Message
    {
        get => message?.Text ?? "";
        set { if (message != null) message.Text = value; }
    }

    public MessageAnswer Answer => answer;

    public void Yes_Click() => Answered(MessageAnswer.Yes);

    public void Cancel_Click() => Answered(MessageAnswer.Cancel);

    public void No_Click() => Answered(MessageAnswer.No);

    private void Answered(MessageAnswer a)
    {
        // The first press decides: a second one (or another button) while the box fades out changes nothing.
        if (close) return;
        answer = a;
        CloseWindow(playClose);
    }

    /// <summary>Writes both texts and shows exactly the buttons asked for, centred in their row.</summary>
    public void SetMessage(string caption, string message, bool yesButtonActive, bool cancelButtonActive, bool noButtonActive)
    {
        Caption = caption;
        Message = message;
        Show(yesButton, yesButtonActive);
        Show(cancelButton, cancelButtonActive);
        Show(noButton, noButtonActive);
        DefaultButton = yesButtonActive ? yesButton : null;
        CancelButton = cancelButtonActive ? cancelButton : noButtonActive ? noButton : null;
        ArrangeButtons(yesButtonActive, cancelButtonActive, noButtonActive);
    }

    private static void Show(Button? b, bool active)
    {
        if (b != null && b.IsPresent) b.SceneObject.SetActive(active);
    }

    // Yes on the left, Close in the middle, No on the right, whichever of them are shown.
    private void ArrangeButtons(bool yes, bool cancel, bool no)
    {
        var shown = (yes ? 1 : 0) + (cancel ? 1 : 0) + (no ? 1 : 0);
        var slot = 0;
        Place(yesButton, yes);
        Place(cancelButton, cancel);
        Place(noButton, no);

        void Place(Button? b, bool active)
        {
            if (!active || b?.SceneObject.RectTransform is not { } rt) return;
            var x = (slot - (shown - 1) / 2f) * buttonSpacing;
            rt.AnchoredPosition = new Vector2(x, rt.AnchoredPosition.Y);
            slot++;
        }
    }
}
