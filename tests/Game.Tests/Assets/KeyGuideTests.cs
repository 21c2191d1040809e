/*
 * Compares the key table in the README and the manual's controls text with KeyGuide, so a key
 * changed in one place alone fails.
 */
using Kardelio.Game.Assets;

namespace Kardelio.Game.Tests.Assets;

/// <summary>The manual's controls page and the README's Playing section list the same keys.</summary>
public sealed class KeyGuideTests
{
    [Fact]
    public void TheReadmeAndTheManualListEveryKeyInTheSameOrder()
    {
        string readme = File.ReadAllText(Path.Combine(RepositoryRoot(), "README.md"));
        int playing = readme.IndexOf("## Playing", StringComparison.Ordinal);
        // The section needs a later level-two heading: without one, IndexOf gives -1 and the slice
        // throws.
        string section = readme[playing..readme.IndexOf("\n## ", playing + 1, StringComparison.Ordinal)];
        string[] listed = [.. section.Split('\n')
            .Where(line => line.StartsWith("| ", StringComparison.Ordinal) && !line.StartsWith("| Keys |", StringComparison.Ordinal))
            .Select(line => line.Split('|')[1].Trim())];

        // Each listed value is the first cell of its row, since the text before the leading bar is
        // element 0. Order counts.
        Assert.Equal(KeyGuide.Entries.Select(e => e.Keys), listed);
        Assert.Contains("KEYBOARD\n" + KeyGuide.Text, ManualTexts.Controls, StringComparison.Ordinal);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the folder holding the solution file.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Kardelio.slnx")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("the repository's root above " + AppContext.BaseDirectory);
    }
}
