using System.Numerics;
using Brantel.Engine.Core;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Menu.Widgets;

/// <summary>
/// Spins a figure on display about its own vertical axis while the player drags sideways across it, and
/// lets it coast to a stop after the release. Only a drag that starts inside the allowed rectangle (shares
/// of the screen) turns it; a drag to the right turns it by a negative angle.
/// </summary>
public class dragRotate : Behaviour
{
    public Vector2 AllowableTouchAreaX = new(0f, 1f);
    public Vector2 AllowableTouchAreaY = new(0f, 1f);
    public GameObject? objectToRotate;
    public float speed = 100f;

    public Vector3 lastMousePos;
    public float lastTouchSpeed;
    public float remainingRotationAmount;

    protected override void Start()
    {
        AllowableTouchAreaX *= Screen.width;
        AllowableTouchAreaY *= Screen.height;
    }

    protected override void Update()
    {
        var pointer = EngineInput.mousePosition;
        if (EngineInput.GetMouseButtonDown(0))
        {
            var inside = pointer.X > AllowableTouchAreaX.X && pointer.X < AllowableTouchAreaX.Y
                && pointer.Y > AllowableTouchAreaY.X && pointer.Y < AllowableTouchAreaY.Y;
            if (inside)
            {
                lastMousePos = new Vector3(pointer, 0f);
                remainingRotationAmount = 0f;
            }
            else
            {
                lastMousePos = Vector3.Zero;
            }
        }
        else if (EngineInput.GetMouseButton(0))
        {
            if (lastMousePos != Vector3.Zero)
            {
                lastTouchSpeed = pointer.X - lastMousePos.X;
                Turn(-lastTouchSpeed * speed * Time.deltaTime);
                lastMousePos = new Vector3(pointer, 0f);
            }
        }
        else if (EngineInput.GetMouseButtonUp(0) && lastMousePos != Vector3.Zero && lastTouchSpeed != 0f)
        {
            remainingRotationAmount = lastTouchSpeed * speed / 3f;
        }

        if (remainingRotationAmount != 0f)
        {
            var step = remainingRotationAmount * Time.deltaTime;
            Turn(-step);
            remainingRotationAmount = remainingRotationAmount * (remainingRotationAmount - step) < 0f ? 0f : remainingRotationAmount - step;
        }
    }

    private void Turn(float degrees)
    {
        if (objectToRotate.IsAlive()) objectToRotate.transform.Rotate(new Vector3(0f, degrees, 0f));
    }
}
