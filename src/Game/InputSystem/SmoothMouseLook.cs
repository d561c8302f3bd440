/*
 * Adds each frame's mouse movement to running totals in degrees, smooths them through Push, clamps
 * the averages and rebuilds the local rotation from the one captured in Start. The axes setting
 * picks which turns run. Since the rotation is set outright, one written by other code lasts only
 * until the next Update.
 */
using System.Numerics;
using Engine.Input;
using Engine.Scene;

namespace Fernhollow.InputSystem;

/// <summary>Turns any object from the mouse axes, averaging the last few frames; not part of the player.</summary>
public sealed class SmoothMouseLook : Behaviour
{
    public enum RotationAxes
    {
        MouseXAndY = 0,
        MouseX = 1,
        MouseY = 2,
    }

    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    /// <summary>
    /// Length of the averaging window in frames; anything below 1 counts as 1, so the average never
    /// meets an empty list.
    /// </summary>
    public int frameCounter = 20;

    float rotationX;
    float rotationY;
    readonly List<float> rotationsX = [];
    readonly List<float> rotationsY = [];
    Quaternion originalRotation = Quaternion.Identity;

    protected override void Start() => originalRotation = Transform.LocalRotation;

    protected override void Update()
    {
        var rotation = originalRotation;
        if (axes is RotationAxes.MouseXAndY or RotationAxes.MouseX)
        {
            rotationX += Input.GetAxis("Mouse X") * sensitivityX;
            float average = Push(rotationsX, rotationX);
            average = MouseLook.ClampAngle(average, minimumX, maximumX);
            rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, average * MathF.PI / 180f);
        }
        if (axes is RotationAxes.MouseXAndY or RotationAxes.MouseY)
        {
            rotationY += Input.GetAxis("Mouse Y") * sensitivityY;
            float average = Push(rotationsY, rotationY);
            average = MouseLook.ClampAngle(average, minimumY, maximumY);
            // Multiplied after the yaw, so the pitch turns about the already yawed sideways axis.
            rotation *= Quaternion.CreateFromAxisAngle(-Vector3.UnitX, average * MathF.PI / 180f);
        }
        Transform.LocalRotation = rotation;
    }

    /// <summary>
    /// With frameCounter 2, totals of 10, 20 and 30 leave 20 and 30 in the history and return 25.
    /// </summary>
    float Push(List<float> history, float value)
    {
        history.Add(value);
        while (history.Count > Math.Max(1, frameCounter)) history.RemoveAt(0);
        return history.Average();
    }
}
