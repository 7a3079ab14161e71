using Game.Launch;

namespace Game.Tests.Architecture;

[Collection(PureTests.Collection)]
public sealed class LayeringTests
{
    // The game's pieces, each the namespaces under its prefix (the longest prefix wins), and what each may use besides
    // itself. The shell and the services call each other, as the hook and the character do inside level play; across
    // pieces uses go one way only: level objects over level play over the shell, the launch over all but level objects.
    private static readonly (string Piece, string Prefix, string[] Uses)[] Pieces =
    [
        ("names", "Game.Names", []),
        ("shell", "Game", ["names"]),
        ("level play", "Game.Levels", ["names", "shell"]),
        ("level objects", "Game.Levels.LevelObjects", ["names", "shell", "level play"]),
        ("launch", "Game.Launch", ["names", "shell", "level play"]),
    ];

    [Fact]
    public void Every_use_between_the_games_pieces_goes_the_allowed_way()
    {
        var graph = NamespaceDependencies.Of(typeof(GameLaunch).Assembly, segments: int.MaxValue);

        var wrong = new List<string>();
        foreach ((string from, Dictionary<string, string> edges) in graph)
        {
            var source = PieceOf(from);
            foreach ((string to, string why) in edges)
            {
                var target = PieceOf(to);
                if (source is { } s && target is { } t && s.Piece != t.Piece && !s.Uses.Contains(t.Piece))
                    wrong.Add(s.Piece + " uses " + t.Piece + ": " + why);
            }
        }

        Assert.True(wrong.Count == 0, string.Join(Environment.NewLine, wrong.Order(StringComparer.Ordinal)));
    }

    [Theory]
    [InlineData("Game.Names", "names")]
    [InlineData("Game.Levels.Stage", "level play")]
    [InlineData("Game.Levels.LevelObjects.Level22", "level objects")]
    [InlineData("Game.LevelsOther", "shell")]
    [InlineData("Game.Launch", "launch")]
    [InlineData("", null)]
    public void A_namespace_belongs_to_the_piece_of_its_longest_prefix(string name, string? piece) =>
        Assert.Equal(piece, PieceOf(name)?.Piece);

    // Namespaces outside the game (compiler-made types have none) belong to no piece.
    private static (string Piece, string[] Uses)? PieceOf(string name)
    {
        (string Piece, string Prefix, string[] Uses)? best = null;
        foreach (var piece in Pieces)
        {
            bool under = name == piece.Prefix || name.StartsWith(piece.Prefix + ".", StringComparison.Ordinal);
            if (under && (best is null || piece.Prefix.Length > best.Value.Prefix.Length))
                best = piece;
        }
        return best is { } b ? (b.Piece, b.Uses) : null;
    }
}
