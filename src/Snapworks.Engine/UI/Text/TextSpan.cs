namespace Snapworks.Engine.UI;

/// <summary>A piece of text with one colour; <see cref="Color"/> null means the label's own colour.</summary>
public readonly record struct TextSpan(string Text, Color? Color);
