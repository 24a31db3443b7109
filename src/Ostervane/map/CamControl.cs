using System.Collections;
using System.Numerics;
using com.zembra.debug;
using Microsoft.Extensions.Logging;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Routines;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// Drives the follow camera: a proxy target runs ahead of what is followed by a look-ahead that
/// grows with speed, the lens widens with speed, the view is kept inside the current road's bounds,
/// the garage parks the camera, and the background panorama of the road's surface follows the
/// camera and fades in when the surface changes. Speed is the distance driven per 0.1 s sample.
/// </summary>
public sealed class CamControl : Component, ICameraDriveDirection
{
    /// <summary>Lens size of the garage view, which is also the size the garage is followed with.</summary>
    public const float GARAGE_CAM_SIZE = 5f;

    /// <summary>Where the garage view is parked.</summary>
    public static readonly Vector3 GarageCamPosition = new(50f, 1.5f, -10f);

    /// <summary>The background in use follows the camera's x by this fraction (its layers add their own parallax).</summary>
    public const float BACK_FOLLOW = 0.96f;

    /// <summary>Distance in one sample above which the followed object jumped rather than drove.</summary>
    public const float JUMP_DISTANCE = 6f;

    /// <summary>
    /// The followed truck keeps inside this share of the view's half-width either side of its centre:
    /// the HUD's side controls reach in from the screen's edges to about a fifth of its width.
    /// </summary>
    public const float CLEAR_BAND = 0.5f;

    /// <summary>How far a truck reaches ahead of or behind its centre, as a share of the camera size it is followed with.</summary>
    public const float TRUCK_REACH = 0.5f;

    /// <summary>Sorting orders of the background fading out drop by this much, so the new one draws over it.</summary>
    public const int FADE_ORDER_SHIFT = 50;

    /// <summary>How long a new background takes to fade in (100 steps of 0.01 alpha, one each 0.01 s).</summary>
    public const float BACK_FADE_SECONDS = 1f;

    public const string GREEN_SCREEN_COMMAND = "switchGreenScreen";
    public static readonly Color GreenScreenColor = Color.FromBytes(20, 255, 0);
    public static readonly Color SkyColor = Color.FromBytes(90, 200, 252);

    private const string WEATHER_CHILD = "particle";
    private const string SKY_CONTAINER = "sky";
    private const string BACK_CHILD = "back";
    private const float LENS_EASING = 0.005f;
    private static readonly Vector2 ScrollDefaultPosition = new(-960f, 150f);
    private static readonly WaitForSeconds SampleInterval = new(0.1f);

    [Inject] private IRandomSource _random = null!;
    [Inject] private IDebugConsole _console = null!;

    public FollowCamera cinemachine = null!;
    public Transform[] allBacks = [];
    public Transform[] allSky = [];
    public Transform? transformBackground;
    public Transform? transformBackgroundOld;

    /// <summary>The proxy target the follow camera follows.</summary>
    public Transform transformObj = null!;

    public Vector2 backPos;

    /// <summary>Look-ahead of the proxy target from what is followed.</summary>
    public Vector3 backDrive;

    public Camera cam = null!;
    public float customCamPosX;
    public Vector2 oldPos;
    public Vector2 nowPos;
    public float curCarSize;
    public Transform? carTransform;
    public bool dir = true;
    public bool garage = true;
    public bool gameStart;

    /// <summary>1: the look-ahead follows speed; anything else: it is <see cref="customCamPosX"/>.</summary>
    public int autoCamControl = 1;

    public RectTransform? camControlScroll;
    public BackgroundMaterial[] materials = [];

    [NonSerialized] private bool _isGreenScreenOn;
    [NonSerialized] private Vector3 _baseCamPosition;
    [NonSerialized] private Routine? backSwitchAlpha;
    [NonSerialized] private bool _brainOn = true;
    [NonSerialized] private bool _virtualCameraOn = true;
    [NonSerialized] private readonly List<Renderer> _renderers = [];

    /// <summary>Distance driven in the last 0.1 s sample.</summary>
    public float SampledDistance => Vector2.Distance(oldPos, nowPos);

    public bool IsGreenScreenOn => _isGreenScreenOn;

    /// <summary>Called once by the game's start; later calls change nothing.</summary>
    public void GameStart()
    {
        if (gameStart) return;
        cam = Camera.FindMain(Scene) ?? throw new InvalidOperationException("the scene has no main camera");
        cinemachine = cam.GetComponent<FollowCamera>() ?? throw new InvalidOperationException("the main camera has no follow camera");
        cinemachine.Placed += PlaceBackground;
        _baseCamPosition = cam.Transform.Position;
        cinemachine.Target = transformObj;
        carTransform = Transform;
        StartRoutine(SampleSpeed());
        gameStart = true;
        _console.OnCommand += OnConsoleCommand;
        Log.LogDebug("Started: camera");
    }

    /// <summary>Follows <paramref name="follow"/> with the base lens size <paramref name="camSize"/> (world units), look-ahead cleared.</summary>
    public void SetCamFollow(Transform follow, float camSize)
    {
        cinemachine.Target = transformObj;
        backDrive = Vector3.Zero;
        cinemachine.LensSize = camSize;
        cam.OrthographicSize = camSize;
        curCarSize = camSize;
        carTransform = follow;
    }

    /// <summary>Garage view (parked, no following) or driving view, forwards or backwards.</summary>
    public void DriveDir(bool garage, bool dir)
    {
        this.garage = garage;
        this.dir = dir;
        if (garage)
        {
            _brainOn = false;
            ApplyFollowing();
            cam.Transform.Position = GarageCamPosition;
            cam.OrthographicSize = GARAGE_CAM_SIZE;
            Weather(transformBackground)?.SetActive(false);
            PlaceBackground();
            return;
        }
        _brainOn = true;
        ApplyFollowing();
        if (autoCamControl == 1) backDrive = new Vector3(ClampLookAhead(dir ? 1f : -4f), 0f, 0f);
    }

    /// <summary>
    /// Switches the follow camera itself on or off (the map turns it off while it is open). When it comes
    /// back it takes its place at once instead of gliding there from wherever the camera was left.
    /// </summary>
    public void SetFollowCameraEnabled(bool on, float nearClip)
    {
        _virtualCameraOn = on;
        cinemachine.NearClip = nearClip;
        ApplyFollowing();
        if (on && _brainOn) cinemachine.Snap();
    }

    /// <summary>The view stays inside <paramref name="collider"/>'s box (read now, in world space).</summary>
    public void SetCamCollider(BoxCollider collider)
    {
        var t = collider.Transform;
        var centre = t.TransformPoint(collider.Offset);
        var scale = t.LossyScale;
        var size = collider.Size * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        cinemachine.Confiner = new RectF(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);
    }

    public void SetBaseCamPosition()
    {
        cam.Transform.Position = _baseCamPosition;
        PlaceBackground();
    }

    public void SetCamScrollDefault()
    {
        if (camControlScroll is not null) camControlScroll.AnchoredPosition = ScrollDefaultPosition;
        customCamPosX = 0f;
    }

    /// <summary>Manual look-ahead from the camera scroll control's content position (canvas units).</summary>
    public void SetCamPosManual(Vector2 position) => customCamPosX = position.X / -100f;

    /// <summary>Shows the background of <paramref name="road"/>'s surface (its child "back" carries the tag).</summary>
    public void SetBack(GameObject road)
    {
        var back = road.Transform.Find(BACK_CHILD);
        if (back is null) return;
        string surface = back.GameObject.Tag;
        foreach (var panorama in allBacks)
        {
            if (!panorama.GameObject.CompareTag(surface)) continue;
            if (transformBackground is not null && transformBackground != panorama)
            {
                // A fade still running is finished first, or its old picture would stay behind for good.
                FinishFade();
                ShiftOrders(transformBackground, -FADE_ORDER_SHIFT);
                transformBackgroundOld = transformBackground;
                transformBackground = panorama;
                StopRoutine(backSwitchAlpha);
                backSwitchAlpha = StartRoutine(BackSwitchAlpha());
            }
            else if (transformBackground is null)
            {
                foreach (var material in materials) material.Alpha = 1f;
                transformBackground = panorama;
            }
            transformBackground.GameObject.SetActive(true);
        }
        Weather(transformBackgroundOld)?.SetActive(false);
        if (_random.Next(100) > 80) Weather(transformBackground)?.SetActive(true);
        foreach (var sky in allSky)
            if (sky.GameObject.CompareTag(surface)) sky.GameObject.SetActive(true);
        PlaceBackground();
    }

    public void OnConsoleCommand(CommandModel command)
    {
        if (command.Name != GREEN_SCREEN_COMMAND) return;
        _isGreenScreenOn = !_isGreenScreenOn;
        int hidden = (1 << GameLayers.Backdrop) | (1 << GameLayers.Sky);
        cam.BackgroundColor = _isGreenScreenOn ? GreenScreenColor : SkyColor;
        cam.CullingMask = _isGreenScreenOn ? cam.CullingMask & ~hidden : cam.CullingMask | hidden;
    }

    protected override void Update()
    {
        if (!gameStart || carTransform is null) return;
        transformObj.Position = carTransform.Position + backDrive;
        float d = SampledDistance;
        if (d > JUMP_DISTANCE)
        {
            cinemachine.LensSize = curCarSize;
            return;
        }
        cinemachine.LensSize = Lerp(cinemachine.LensSize, curCarSize + d / 1.5f * 3f, LENS_EASING);
        if (garage) return;
        if (autoCamControl == 1)
        {
            float target = dir ? d / 1.5f * 5f + 1f : d / -1.5f * 10f - 4f;
            backDrive.X = ClampLookAhead(Lerp(backDrive.X, target, Time.DeltaTime));
        }
        else
        {
            backDrive.X = customCamPosX;
        }
    }

    protected override void OnDestroy()
    {
        if (!gameStart) return;
        cinemachine.Placed -= PlaceBackground;
        _console.OnCommand -= OnConsoleCommand;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// The look-ahead within what keeps the truck in the clear middle of the view: reversing looks
    /// far behind, which would otherwise put the cab under the buttons at the screen's side.
    /// </summary>
    public float ClampLookAhead(float lookAhead)
    {
        float limit = MathF.Max(0f, cinemachine.LensSize * cam.Aspect * CLEAR_BAND - curCarSize * TRUCK_REACH);
        return Math.Clamp(lookAhead, -limit, limit);
    }

    // Alternately into the older and the newer sample, so the two always hold the last 0.1 s.
    private IEnumerator SampleSpeed()
    {
        bool intoOld = true;
        while (true)
        {
            yield return SampleInterval;
            if (carTransform is null) continue;
            var position = carTransform.Position.AsVector2();
            if (intoOld) oldPos = position;
            else nowPos = position;
            intoOld = !intoOld;
        }
    }

    private void ApplyFollowing() => cinemachine.Enabled = _brainOn && _virtualCameraOn;

    private void PlaceBackground()
    {
        if (!gameStart || transformBackground is null) return;
        backPos.X = cam.Transform.Position.X * BACK_FOLLOW;
        var at = transformBackground.Position;
        transformBackground.Position = new Vector3(backPos.X, at.Y, at.Z);
    }

    private IEnumerator BackSwitchAlpha()
    {
        foreach (var material in materials) material.Alpha = 1f;
        yield return Tween.Over(Time, BACK_FADE_SECONDS, t =>
        {
            string name = transformBackground!.GameObject.Name;
            foreach (var material in materials)
                if (material.Name == name) material.Alpha = t;
        });
        EndFade();
    }

    private void FinishFade()
    {
        if (backSwitchAlpha is not { IsRunning: true }) return;
        StopRoutine(backSwitchAlpha);
        foreach (var material in materials) material.Alpha = 1f;
        EndFade();
    }

    private void EndFade()
    {
        var old = transformBackgroundOld;
        if (old is null) return;
        ShiftOrders(old, FADE_ORDER_SHIFT);
        ForEachSkyOf(old, sky => sky.GameObject.SetActive(false));
        old.GameObject.SetActive(false);
        transformBackgroundOld = null;
    }

    // The panorama's own renderers and those of the sky layers tagged like it, children included.
    private void ShiftOrders(Transform panorama, int delta)
    {
        Shift(panorama, delta);
        ForEachSkyOf(panorama, sky => Shift(sky, delta));
    }

    private void Shift(Transform root, int delta)
    {
        _renderers.Clear();
        root.GameObject.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var renderer in _renderers) renderer.SortingOrder += delta;
        _renderers.Clear();
    }

    private static void ForEachSkyOf(Transform panorama, Action<Transform> action)
    {
        var container = panorama.Parent?.Find(SKY_CONTAINER);
        if (container is null) return;
        for (int i = 0; i < container.ChildCount; i++)
        {
            var sky = container.GetChild(i);
            if (sky.GameObject.CompareTag(panorama.GameObject.Tag)) action(sky);
        }
    }

    private static GameObject? Weather(Transform? panorama) => panorama?.Find(WEATHER_CHILD)?.GameObject;
}
