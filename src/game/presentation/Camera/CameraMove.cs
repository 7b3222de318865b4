using System.Collections;
using System.Numerics;
using Trel.Platform.Core;
using Trel.Platform.Input;
using Trel.Platform.Rendering;
using Trel.Platform.Scene;
using Trel.Platform.Timing;

namespace TrelGame;

/// <summary>
/// The game camera's modes (follow a target, shake, zoom) with their timed returns to following. The
/// shake moves the camera about where it stood and puts it back; the canvases stay over the camera, so
/// the world (board and tray) shakes under a still interface. Shakes are skipped while the player's
/// vibration switch is off.
/// </summary>
public class CameraMove : Component
{
    public const float DefaultOrthographicSize = 3.9f;

    public float startOrthographicSize = DefaultOrthographicSize;
    public CameraMoveToPlayerConfig moveToPlayerConfig = new();
    public CameraShakeConfig smallCameraShakeConfig = new();
    public CameraShakeConfig bigCameraShakeConfig = new();
    public ZoomConfig zoomConfig = new();

    private static CameraMove? instance;

    private CameraMode cameraMode = CameraMode.None;
    private Vector2 screenLimitation;
    private Node? targetTransform;
    private Camera? mainCamera;
    private float cameraPositionZ;
    private float orthSize;
    private float orthFractor;
    private Vector3 shakeStartPosition;
    private float shakeTime;
    private CameraShakeConfig cameraShakeConfig = new();
    private float screenWidthInWorld;
    private float screenHeightInWorld;
    private float goldDividingLine;
    private bool shaking;

    static CameraMove()
    {
        Engine.Resetting += () => instance = null;
    }

    public static CameraMove? Instance => instance is { Destroyed: false } ? instance : null;

    public CameraMode CameraMode => cameraMode;

    public Vector2 ScreenLimitation => screenLimitation;

    public Camera? MainCamera => mainCamera;

    public float ScreenWidthInWorld => screenWidthInWorld;

    public float ScreenHeightInWorld => screenHeightInWorld;

    public float GoldDividingLine => goldDividingLine;

    public float CameraDistance => 0f;

    public float OrthSize => orthSize;

    public float OrthFractor => orthFractor;

    public Node? Target => targetTransform;

    /// <summary>Whether a shake is moving the camera now.</summary>
    public bool IsShaking => shaking;

    public void SetCameraMode(CameraMode mode, Node? target)
    {
        cameraMode = mode;
        switch (mode)
        {
            case CameraMode.Zoom:
                targetTransform = target;
                StartRoutine(ZoomRoutine());
                break;
            case CameraMode.Shake:
                // A shake started during another keeps the first one's resting place.
                if (!shaking)
                {
                    shakeStartPosition = Transform.Position;
                }
                shakeTime = cameraShakeConfig.shakeTime;
                break;
            case CameraMode.FollowTarget:
                targetTransform = target;
                orthSize = moveToPlayerConfig.orthogMin;
                break;
        }
    }

    /// <summary>While following: the wanted size, <paramref name="size"/> times the largest, within the follow range.</summary>
    public void SetOrthSize(float size)
    {
        if (cameraMode != CameraMode.FollowTarget)
        {
            return;
        }
        orthSize = Math.Clamp(moveToPlayerConfig.orthogMax * size, moveToPlayerConfig.orthogMin, moveToPlayerConfig.orthogMax);
    }

    public void SetCameraSmallShake() => Shake(smallCameraShakeConfig);

    public void setCameraBigShake() => Shake(bigCameraShakeConfig);

    public void Destroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Awake()
    {
        instance = this;
        mainCamera = GetComponent<Camera>();
        if (mainCamera is not null)
        {
            mainCamera.OrthographicSize = startOrthographicSize;
        }
        cameraPositionZ = Transform.LocalPosition.Z;
        orthFractor = Screen.Height / (float)Math.Max(1, Screen.Width) * 0.5f;
        Measure();
        goldDividingLine = 1.5f;
        float x = Transform.Position.X;
        screenLimitation = new Vector2(x - (screenWidthInWorld / 2f) + 0.5f, x + (screenWidthInWorld / 2f) - 0.5f);
    }

    protected override void Start() => Measure();

    protected override void LateUpdate()
    {
        if (!shaking)
        {
            return;
        }
        if (shakeTime > 0f)
        {
            // The shake dies down over its length: full at the start, nothing at the end.
            float left = cameraShakeConfig.shakeTime <= 0f ? 0f : shakeTime / cameraShakeConfig.shakeTime;
            float amount = cameraShakeConfig.shakeAmount * left;
            var offset = new Vector3(Rng.Range(-1f, 1f) * amount, Rng.Range(-1f, 1f) * amount, 0f);
            Transform.Position = shakeStartPosition + offset;
            shakeTime -= Time.DeltaTime * Math.Max(1f, cameraShakeConfig.decreaseFactor);
        }
        else
        {
            Transform.Position = shakeStartPosition;
            shaking = false;
        }
    }

    protected override void OnDestroy() => Destroy();

    private void Shake(CameraShakeConfig config)
    {
        if (AudioManager.Instance is { VibrateStatus: false } || config.shakeTime <= 0f)
        {
            return;
        }
        cameraShakeConfig = config;
        SetCameraMode(CameraMode.Shake, null);
        shaking = true;
        StartRoutine(ShakeRoutine());
    }

    private IEnumerator ShakeRoutine()
    {
        yield return new WaitForSeconds(shakeTime);
        SetCameraMode(CameraMode.FollowTarget, targetTransform);
    }

    /// <summary>After the zoom's time the game's time scale goes back to what it was, which may be 0 for a paused game.</summary>
    private IEnumerator ZoomRoutine()
    {
        float before = Time.TimeScale;
        // Real time, so that a zoom started while the game is held still still ends.
        yield return new WaitForSecondsRealtime(zoomConfig.zoomTime);
        Time.TimeScale = before;
        SetCameraMode(CameraMode.FollowTarget, targetTransform);
    }

    private void Measure()
    {
        float size = mainCamera?.OrthographicSize ?? startOrthographicSize;
        screenHeightInWorld = 2f * size;
        screenWidthInWorld = screenHeightInWorld * Screen.Aspect;
    }
}
