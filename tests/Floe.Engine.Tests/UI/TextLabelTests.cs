using Floe.Engine.UI;

namespace Floe.Engine.Tests.UI;

/// <summary>A label's text set as a string or from characters: one version a change, the same text free, both ways read alike.</summary>
public class TextLabelTests
{
    [Fact]
    public void Text_from_characters_reads_as_the_string_and_changes_the_version_only_when_it_differs()
    {
        var label = new TextLabel("Ready");
        int start = label.Version;

        label.SetText("Ready".AsSpan());
        Assert.Equal(start, label.Version);

        label.SetText("0:00:59".AsSpan());
        Assert.Equal(start + 1, label.Version);
        Assert.Equal("0:00:59", label.TextSpan.ToString());
        Assert.Equal("0:00:59", label.Text);

        label.Text = "0:00:59"; // the same text as a string
        Assert.Equal(start + 1, label.Version);

        // A shorter text in the kept buffer leaves nothing of the longer one behind.
        label.SetText("1:02".AsSpan());
        Assert.Equal("1:02", label.Text);
        label.SetText("23:59:59 and more".AsSpan());
        Assert.Equal("23:59:59 and more", label.Text);

        label.Text = "Ready";
        Assert.Equal("Ready", label.TextSpan.ToString());
        label.SetText(ReadOnlySpan<char>.Empty);
        Assert.Equal(string.Empty, label.Text);
        Assert.Equal(start + 5, label.Version);
    }
}
