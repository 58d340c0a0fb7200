/*
 * Checks how DataDirectory.Resolve picks and prepares the data folder. An explicit path comes
 * first, made full and created; a null or empty one falls back to a folder under the application
 * data path passed in. When neither gives a usable folder it throws DataFolderException, and the
 * tests read its message because that is what tells the user which path failed and why. They work
 * on real folders below a TempFolder made anew for each test.
 */
namespace Vorpa.Platform.Tests;

public sealed class DataDirectoryTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        _folder.Dispose();
    }

    [Fact]
    public void An_explicit_path_wins_and_is_created()
    {
        string wanted = Path.Combine(_folder.Path, "nested", "data");

        string resolved = DataDirectory.Resolve(wanted, Path.Combine(_folder.Path, "appdata"));

        Assert.Equal(wanted, resolved);
        Assert.True(Directory.Exists(wanted));
        // The fallback folder must not appear as a side effect when the explicit path is used.
        Assert.False(Directory.Exists(Path.Combine(_folder.Path, "appdata")));
    }

    [Fact]
    public void A_relative_explicit_path_is_made_full()
    {
        string relative = Path.GetRelativePath(Environment.CurrentDirectory, Path.Combine(_folder.Path, "rel"));

        Assert.Equal(Path.Combine(_folder.Path, "rel"), DataDirectory.Resolve(relative, ""));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void Without_a_path_the_folder_is_Vorpa_under_application_data(string? explicitPath)
    {
        string appData = Path.Combine(_folder.Path, "appdata");

        string resolved = DataDirectory.Resolve(explicitPath, appData);

        Assert.Equal(Path.Combine(appData, DataDirectory.FOLDER_NAME), resolved);
        Assert.True(Directory.Exists(resolved));
        // A second start finds it in place.
        Assert.Equal(resolved, DataDirectory.Resolve(explicitPath, appData));
    }

    [Fact]
    public void Without_a_path_or_application_data_it_refuses_to_guess()
    {
        var e = Assert.Throws<DataFolderException>(() => DataDirectory.Resolve(null, ""));
        // With no application data path there is nothing to fall back on, so the message points to
        // the option that supplies a path.
        Assert.Contains("--data-dir", e.Message);
    }

    /// <summary>
    /// In the last row the direct parent, afile/below, does not exist either; the message must name
    /// afile, the ancestor that blocks creation.
    /// </summary>
    public static TheoryData<string, string, string> Unusable => new()
    {
        // Path under the temp folder, what the message says, and which part of the path it names.
        { "afile", "is a file, not a folder", "afile" },
        { "afile/below", "cannot be created: ", "afile is a file" },
        { "afile/below/deeper", "cannot be created: ", "afile is a file" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void A_path_that_cannot_be_a_folder_is_refused_in_one_sentence_naming_it(string relative, string problem, string named)
    {
        File.WriteAllText(_folder.File("afile"), "not a folder");
        string path = Path.Combine(_folder.Path, relative);

        var e = Assert.Throws<DataFolderException>(() => DataDirectory.Resolve(path, ""));

        Assert.Equal(path, e.FolderPath);
        Assert.StartsWith("The data folder " + path + " ", e.Message);
        Assert.Contains(problem, e.Message);
        Assert.Contains(Path.Combine(_folder.Path, named), e.Message);
        Assert.DoesNotContain('\n', e.Message);
        // A refusal must leave the blocking file in place with its content unchanged.
        Assert.Equal("not a folder", File.ReadAllText(_folder.File("afile")));
    }
}
