using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Platform.LocalNotifications;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.Pictures;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Menu.Developer;

/// <summary>
/// A developer's still of what the camera of its object sees, <see cref="resWidth"/> × <see cref="resHeight"/>
/// pixels, on the key "k" or <see cref="TakeHiResShot"/>, written as a PNG into "screenshots" of the data
/// folder (made when missing) under the device's local date and time; a still of the same second replaces it.
/// </summary>
public class RenderCapture : Behaviour
{
    public const string FolderName = "screenshots";

    public Camera? camera;
    public int resWidth = 1920;
    public int resHeight = 1080;
    public bool takeHiResShot;

    /// <summary>The file the last still went to, for the developer's log and tests.</summary>
    public string? lastWritten;

    public static string ScreenShotName(int width, int height) => ScreenShotName(width, height, LocalNotificationCenter.Clock.GetLocalNow().DateTime);

    public static string ScreenShotName(int width, int height, DateTime localTime) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/" + FolderName + "/screen_{1}x{2}_{3}.png",
            Application.persistentDataPath, width, height, localTime.ToString("yyyy-MM-dd_HH-mm-ss", CultureInfo.InvariantCulture));

    public void TakeHiResShot() => takeHiResShot = true;

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        StartCoroutine(AtEveryFrameEnd());
    }

    private IEnumerator AtEveryFrameEnd()
    {
        var frameEnd = new WaitForEndOfFrame();
        while (true)
        {
            yield return frameEnd;
            takeHiResShot |= EngineInput.GetKeyDown(KeyCode.K);
            if (!takeHiResShot || !camera.IsAlive()) continue;
            takeHiResShot = false;
            Log.Info(Application.persistentDataPath);
            var target = new RenderTexture(resWidth, resHeight, 24);
            camera.targetTexture = target;
            // The camera draws into the target with the next frame; its pixels are read at that frame's end.
            yield return frameEnd;
            var still = new Texture2D(resWidth, resHeight);
            target.ReadPixels(still);
            camera.targetTexture = null;
            target.Release();
            _ = Write(still);
        }
    }

    /// <summary>Encoded and written on the pool, in one step: a 1920 × 1080 picture would otherwise hold the frame.</summary>
    private async Task Write(Texture2D still)
    {
        var name = ScreenShotName(resWidth, resHeight);
        var failure = await BackgroundWork.Run(() => AtomicWrite.Write(name, still.EncodeToPNG()));
        if (failure is not null)
        {
            Log.Warning("[RenderCapture] the still could not be written: " + failure);
            return;
        }
        lastWritten = name;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Took screenshot to: {0}", name));
    }
}
