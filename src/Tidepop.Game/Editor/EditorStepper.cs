using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>The labels of one "caption − value +" row of the editor's panel.</summary>
public sealed record EditorStepper(Label Caption, Label Value);
