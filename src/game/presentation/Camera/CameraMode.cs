/*
 * CameraMove.SetCameraMode acts on FollowTarget, Shake and Zoom; other values are only stored.
 */
namespace TrelGame;

public enum CameraMode
{
    None = 0,
    FollowTarget = 1,
    Shake = 2,
    Zoom = 3,
    TwoPlayerDuel = 4,
    ShootKnife = 5,
}
