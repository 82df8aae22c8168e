/*
 * Turns the forward's press, drag and release into a list of screen points and, if they make a
 * valid kick, the end-of-gesture event. Update runs the stages each frame: BeginSwipe restarts
 * dragSamples, FollowFinger extends it and moves the trail, and Release has ValidateKick1 judge
 * the result. The swiping flag carries the gesture between frames, while touchAllowed can halt it
 * at any stage. The keeper instance leaves Update early for its own touch handling.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Match.Input;

public partial class InputManager
{
    private const float TrailDistanceFromCamera = 2.5f;
    private const string InvalidTouchLine = "/////---------NOT A VALID TOUCH----------\\\\";

    private bool swiping;

    protected override void Update()
    {
        if (inputMode == InputMode.GoalKeeper)
        {
            UpdateKeeperTouch();
            return;
        }
        var point = new Vector3(EngineInput.mousePosition, 0f);
        if (EngineInput.GetMouseButtonDown(0) && touchAllowed && IsKickState() && PressHitsTouchCollider(point)) BeginSwipe(point);
        if (swiping && touchAllowed && EngineInput.GetMouseButton(0)) FollowFinger(point);
        if (swiping && EngineInput.GetMouseButtonUp(0))
        {
            // Dropped before touchAllowed is checked, so a finger lifted after touch was withdrawn
            // ends the swipe without a shot.
            swiping = false;
            if (touchAllowed) Release(point);
        }
    }

    private bool IsKickState() => MatchReferee?.currentGameState == GameStates.Kick;

    private void BeginSwipe(Vector3 point)
    {
        swiping = true;
        dragStartTime = Time.time;
        dragSamples.Clear();
        dragSamples.Add(point);
        if (touchTrail is not null)
        {
            touchTrail.Clear();
            touchTrail.enabled = true;
            touchTrail.emitting = true;
        }
        PlaceTrail(point);
    }

    private void FollowFinger(Vector3 point)
    {
        AddSample(point);
        PlaceTrail(point);
    }

    private void Release(Vector3 point)
    {
        if (Time.time - dragStartTime > Statics.minDragTime)
        {
            AddSample(point);
            if (ValidateKick1())
            {
                FWTouchTimeOutCheck();
                InGameActionManager.OnShootTouchGestureEnd();
            }
            else Log.Info(InvalidTouchLine);
        }
        ClearTrail();
    }

    /// <summary>Keeps a point once the finger has moved a thirtieth of the screen's smaller side from the last one.</summary>
    private void AddSample(Vector3 point)
    {
        // Distance is measured from the last kept point, so a slow drag still adds up: at 1080
        // pixels and a multiplier of 1/30, a point is kept beyond 36 pixels.
        if (dragSamples.Count == 0 || Vector3.Distance(point, dragSamples[^1]) > screenHeight * Statics.minMultiplierForCapturingNewDragSample)
            dragSamples.Add(point);
    }

    private bool PressHitsTouchCollider(Vector3 point)
    {
        if (Camera.main is not { } camera || touchCollider is null) return false;
        var ray = camera.ScreenPointToRay(point);
        // Checks every hit on the collider's layer, triggers included, so another collider in
        // front does not block the press.
        foreach (var hit in Physics.RaycastAll(ray, MaxRayDistance, 1 << touchCollider.gameObject.layer, QueryTriggerInteraction.Collide))
            if (hit.collider == touchCollider) return true;
        return false;
    }

    private void PlaceTrail(Vector3 point)
    {
        if (touchTrail is null || Camera.main is not { } camera) return;
        var ray = camera.ScreenPointToRay(point);
        // Normalizing the direction keeps the trail equally far from the camera wherever the
        // finger is.
        touchTrail.transform.position = camera.transform.position + Vec3.Normalized(ray.direction) * TrailDistanceFromCamera;
    }
}
