using System.Globalization;
using Floe.Engine.Input;
using Floe.Engine.Scenes;
using Floe.Game.Gameplay;
using Floe.Game.State;

namespace Floe.Game.Effects;

/// <summary>
/// Developer screenshot key: each press of F counts up "ImageName" in the store and saves the next
/// drawn frame as "Image" + count + ".png" in the data folder, rendered at <see cref="resolutionX"/>
/// times the window size. The counter survives launches, so old pictures are never overwritten.
/// </summary>
public sealed class ScreenShotScript : Behaviour
{
    /// <summary>Number of the last screenshot taken.</summary>
    public int imageName;

    /// <summary>Size factor of the picture relative to the window.</summary>
    public int resolutionX = 2;

    /// <summary>The file name a count gives ("Image3.png").</summary>
    public static string FileNameFor(int count) => "Image" + count.ToString(CultureInfo.InvariantCulture) + ".png";

    protected override void Start() => imageName = Store.GetInt(PrefKeys.ImageName);

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.F))
        {
            return;
        }

        imageName++;
        Store.SetInt(PrefKeys.ImageName, imageName);
        string path = Path.Combine(Game.Platform.DataFolder, FileNameFor(imageName));
        Log.Info("Screenshot " + path);
        Game.Platform.SaveScreenshot(path, resolutionX);
    }
}
