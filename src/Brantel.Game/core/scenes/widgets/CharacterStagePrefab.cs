using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>
/// The camera and light of a screen's stage of dressed characters: the main camera six metres in front of them,
/// looking at their chests and clearing in the background's navy, and one light from above and behind it.
/// </summary>
public static class CharacterStagePrefab
{
    public static void CameraAndLight(string cameraName, float cameraHeight, string lightName)
    {
        var camera = new GameObject(cameraName) { tag = Camera.MainCameraTag };
        camera.transform.position = new Vector3(0f, cameraHeight, 6f);
        camera.transform.LookAt(new Vector3(0f, 1.05f, 0f));
        camera.AddComponent<Camera>(c =>
        {
            c.fieldOfView = 35f;
            c.clearFlags = CameraClearFlags.SolidColor;
            c.backgroundColor = Palette.BackgroundTop;
        });
        var light = new GameObject(lightName);
        light.transform.rotation = Quat.Euler(40f, 160f, 0f);
        light.AddComponent<Light>(l => l.intensity = 1.1f);
    }
}
