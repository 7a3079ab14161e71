using Engine.Core;
using Game.Levels.Stage;

namespace Game.Levels.LevelObjects.Level45;

/// <summary>Rides on the rover's rear. The right wall lets the rover in from beyond it; once the rear is inside, the wall
/// goes back to the layer that stops everything, so the rover cannot back out again.</summary>
public sealed class Level45Borders : LevelObject
{
    public const string ClosedLayer = "Default";

    public SceneObject? rightObject;
    public BorderOffset? rightBorderOffset;

    private bool done;

    public bool IsDone => done;

    protected override void Update()
    {
        if (done || rightObject is null || rightBorderOffset is null)
            return;
        if (Transform.Position.X >= rightBorderOffset.BodyPositionX)
            return;
        rightObject.Layer = Layers.NameToLayer(ClosedLayer);
        done = true;
    }
}
