using Floe.Engine.Scenes;
using Floe.Game.Settings;

namespace Floe.Game.Creatures;

/// <summary>
/// Puts the player's choice of radar into play, at once when it changes in Settings: north at the
/// top (the arrow turns), or the map turning with the view, so a marker above the centre lies
/// ahead on screen and the move keys lead towards it as they look.
/// </summary>
public sealed class RadarStyleSwitch : Behaviour
{
    /// <summary>The view's heading the map turns with (the camera heading the steering reads).</summary>
    public Transform? ViewHeading;

    private bool _turning;

    protected override void LateUpdate()
    {
        MapCanvasController? radar = MapCanvasController.Resolve(Game, null);
        if (radar is null)
        {
            return;
        }

        bool turn = SettingsService.For(Game).Current.RadarTurnsWithView;
        radar.rotateMap = turn;
        radar.viewHeading = turn ? ViewHeading : null;
        if (_turning && !turn && radar.mapRect is not null)
        {
            // Back to north up: the map itself stops turning (the radar then turns only its arrow).
            RadarRotation.SetOnScreen(radar.mapRect, 0f);
        }

        _turning = turn;
    }
}
