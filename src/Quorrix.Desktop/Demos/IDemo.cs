namespace Quorrix.Desktop.Demos;

/// <summary>An engine demo scene picked with --demo.</summary>
public interface IDemo
{
    /// <summary>The name given to --demo.</summary>
    string name { get; }

    /// <summary>Builds the scene into the active scene; the bot is the autoplay input, or null.</summary>
    void Build(ScriptedInput? bot);
}
