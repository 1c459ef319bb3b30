/*
 * Checks how DataFolder picks the data folder from an override and several environment variables.
 * A test sets the sources and then reads DataFolder.Path. Both the override and the variables are
 * process-wide, so the old variable values are captured at construction and Dispose puts them
 * back.
 */
namespace Quorrix.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private static readonly string[] variables = { DataFolder.EnvironmentVariable, "XDG_DATA_HOME", "HOME" };
    /// <summary>
    /// Filled before the test body runs; a null value means the variable was not set, and writing
    /// null back removes it again.
    /// </summary>
    private readonly Dictionary<string, string?> saved = variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);

    public void Dispose()
    {
        DataFolder.Override(null);
        foreach (var (name, value) in saved) Environment.SetEnvironmentVariable(name, value);
    }

    [Theory]
    [InlineData("/cli/dir", "/env/dir", "/xdg", "/home/u", "/cli/dir")]
    [InlineData(null, "/env/dir", "/xdg", "/home/u", "/env/dir")]
    [InlineData(null, null, "/xdg", "/home/u", "/xdg/quorrix")]
    [InlineData(null, null, null, "/home/u", "/home/u/.local/share/quorrix")]
    [InlineData(null, null, "relative/xdg", "/home/u", "/home/u/.local/share/quorrix")]
    [InlineData("", "", "", "/home/u", "/home/u/.local/share/quorrix")]
    public void The_first_source_that_names_a_folder_wins(string? overridePath, string? env, string? xdg, string home, string expected)
    {
        DataFolder.Override(overridePath);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, env);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Environment.SetEnvironmentVariable("HOME", home);

        Assert.Equal(expected, DataFolder.Path);
    }

    [Fact]
    public void A_relative_folder_becomes_a_full_path()
    {
        DataFolder.Override("saves");

        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), DataFolder.Path);
    }
}
