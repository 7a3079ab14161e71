namespace LevelLab.Tests;

public class LevelPictureTests
{
    [Fact]
    public void A_levels_picture_shows_the_whole_playfield_from_wall_to_wall()
    {
        var said = new StringWriter();
        Dictionary<int, Raster> pictures = LevelPicture.Draw([8], Pictures.HeatWidth, Pictures.HeatHeight, said);

        Assert.True(pictures.TryGetValue(8, out Raster? picture), said.ToString());
        Assert.Equal((Pictures.HeatWidth, Pictures.HeatHeight), (picture.Width, picture.Height));
        // Not one flat colour: the level is drawn, also at both edges (no letterbox bars beside the walls).
        var colours = new HashSet<(byte, byte, byte)>();
        for (int y = 0; y < picture.Height; y += 7)
        {
            for (int x = 0; x < picture.Width; x += 7)
                colours.Add(picture.Get(x, y));
        }
        Assert.True(colours.Count > 20, colours.Count + " colours");
        for (int edge = 0; edge < 2; edge++)
        {
            int x = edge == 0 ? 0 : picture.Width - 1;
            var column = Enumerable.Range(0, picture.Height).Select(y => picture.Get(x, y)).Distinct().Count();
            Assert.True(column > 3, "the column at x " + x + " is flat: a bar, not the level");
        }
    }
}
