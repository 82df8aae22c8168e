/*
 * Gives rendering tests a camera helper and keeps a changed screen size from leaking into the next
 * test.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Tests.Core;

namespace Brantel.Engine.Tests.Rendering;

/// <summary>A fresh engine per test; the screen size is put back afterwards.</summary>
public abstract class RenderingTestBase : EngineTestBase
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the size is read before the engine
    /// set-up in EngineTestBase can touch it.
    /// </summary>
    private readonly int screenWidth = Screen.width;
    private readonly int screenHeight = Screen.height;

    public override void Dispose()
    {
        Screen.SetSize(screenWidth, screenHeight);
        base.Dispose();
    }

    protected static Camera CameraAt(Vector3 position, Vector3 lookAt, float fieldOfView = 60f, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Camera") { tag = tag };
        go.transform.position = position;
        go.transform.LookAt(lookAt);
        return go.AddComponent<Camera>(c => c.fieldOfView = fieldOfView);
    }
}
