using System.Collections;

namespace Pudgelo.Engine;

/// <summary>
/// Base of every scene script. Public fields are what the scene builder sets; the host calls the
/// steps below. A disabled script, or one on an inactive object, takes no steps.
/// </summary>
public abstract class Script : Component
{
    internal bool Started;

    /// <summary>Runs once, before the first frame in which the script is enabled on an active object.</summary>
    public virtual void Start() { }

    /// <summary>Every frame.</summary>
    public virtual void Update() { }

    /// <summary>Every fixed physics step (0.02 s).</summary>
    public virtual void PhysicsStep() { }

    /// <summary>A press began over this object's collider.</summary>
    public virtual void OnTap() { }

    /// <summary>Another collider is inside a trigger collider of this object.</summary>
    public virtual void OnTriggerStay(Collider other) { }

    /// <summary>Starts a timed routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => GameHost.Require().Routines.Start(this, routine);

    /// <summary>Marks this script's object to survive scene loads.</summary>
    public void KeepAcrossLoads(SceneObject obj) => GameHost.Require().Scenes.KeepAcrossLoads(obj);
}
