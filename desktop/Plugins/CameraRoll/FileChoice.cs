namespace Shearly.Desktop.Plugins;

public enum FileChoiceKind { Picked, Cancelled, NoChooser, Failed }

/// <summary>What a file chooser ended with: a picked path, a cancel, no chooser on this desktop, or a failure and why.</summary>
public readonly record struct FileChoice(FileChoiceKind Kind, string Text)
{
    public static FileChoice Picked(string path) => new(FileChoiceKind.Picked, path);
    public static readonly FileChoice Cancelled = new(FileChoiceKind.Cancelled, "");
    public static readonly FileChoice NoChooser = new(FileChoiceKind.NoChooser, "");
    public static FileChoice Failed(string reason) => new(FileChoiceKind.Failed, reason);
}
