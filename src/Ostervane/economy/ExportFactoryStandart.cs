using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Routines;

/// <summary>
/// The automatic export line: while enabled, every <see cref="spawnSpeed"/> seconds it looks at its
/// own spot (its box collider) and, only when nothing lies there, asks the cargo controller to
/// export one unit. So a new unit is placed only once the previous one has left the spot.
/// </summary>
public sealed class ExportFactoryStandart : Component
{
    public const int BUFFER_SIZE = 50;

    /// <summary>Which colliders count as lying on the spot.</summary>
    public ContactFilter filter2D = new(ContactFilter.Layers(GameLayers.Cargo, GameLayers.Vehicle), false);

    public CargoControl? cargoControl;

    /// <summary>Seconds between looks at the spot.</summary>
    public float spawnSpeed = 1f;

    [NonSerialized] public Collider[] collider2D = [];
    [NonSerialized] public Routine? chekLine;
    [NonSerialized] private BoxCollider? _spot;

    protected override void OnEnable()
    {
        collider2D = new Collider[BUFFER_SIZE];
        _spot = GetComponent<BoxCollider>();
        chekLine = StartRoutine(CheckLine());
    }

    protected override void OnDisable()
    {
        StopRoutine(chekLine);
        chekLine = null;
    }

    private IEnumerator CheckLine()
    {
        var wait = new WaitForSeconds(spawnSpeed);
        yield return wait;
        while (true)
        {
            if (_spot is not null && cargoControl is not null && PhysicsWorld.Of(Scene).OverlapCollider(_spot, filter2D, collider2D) == 0)
                cargoControl.Export();
            yield return wait;
        }
    }
}
