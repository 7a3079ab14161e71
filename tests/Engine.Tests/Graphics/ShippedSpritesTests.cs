/*
 * Points the static content root at the sprites and sorting layers that the game ships, and checks
 * that they load and that the layers named here are there. Dispose puts the former root back for
 * the tests that follow.
 */
using Engine.Core;
using Engine.Graphics;
using Engine.Tests.Localization;

namespace Engine.Tests.Graphics;

public sealed class ShippedSpritesTests : IDisposable
{
    private readonly string previousRoot = ContentPaths.Root;

    /// <summary>
    /// The root is the parent of the sprites folder.
    /// </summary>
    public ShippedSpritesTests() => ContentPaths.Root = Path.GetDirectoryName(ShippedContent.Folder("sprites"))!;

    public void Dispose() => ContentPaths.Root = previousRoot;

    [Fact]
    public void Every_sprite_file_and_the_sorting_layers_load_without_a_word_logged()
    {
        // Opened before the libraries are first asked, so that messages from loading are caught.
        using var log = new LogCapture();

        Assert.NotEmpty(SpriteLibrary.ShapeNames);
        Assert.NotEmpty(SpriteLibrary.ClipNames);
        Assert.Equal(5, SortingLayers.Names.Count);
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("Default")]
    [InlineData("Foreground")]
    [InlineData("UI")]
    public void The_layers_the_game_names_exist(string layer)
    {
        Assert.True(SortingLayers.IndexOf(layer) >= 0);
    }

    [Fact]
    public void The_interface_layer_is_unlit_and_drawn_last()
    {
        Assert.Equal("UI", SortingLayers.Names[^1]);
        Assert.False(SortingLayers.IsLit(SortingLayers.IndexOf("UI")));
        Assert.True(SortingLayers.IsLit(SortingLayers.IndexOf("Foreground")));
    }
}
