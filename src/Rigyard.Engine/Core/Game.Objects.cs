/*
 * Keeps the list of objects and moves each behaviour through its states: Attached when added,
 * Created after its creation step, Running after its first run, Destroyed at the end.
 * OnComponentAdded sorts behaviours into callback lists and runs creation at once, unless creation
 * is held or the object is inactive; then ReleaseCreation or a later activation runs it.
 * RunFirstRuns must come before the callback passes, which skip behaviours that are not running.
 * Destroy only queues, and DestroyMarked does the work. Destroyed entries stay in the lists,
 * flagged by registryHasHoles, until CompactRegistries drops them.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rigyard.Engine.Core;

// Object registry, the lifecycle of behaviours and the look-ups.
public sealed partial class Game
{
    /// <summary>
    /// Shared by all games in the process, which may run on different threads, hence the concurrent
    /// dictionary. The answer depends on the type alone, so sharing it is harmless.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, BehaviourHooks> HooksByType = new();

    private readonly List<GameObject> objects = new();
    private readonly List<Behaviour?> frameCallbacks = new();
    private readonly List<Behaviour?> lateFrameCallbacks = new();
    private readonly List<Behaviour?> physicsCallbacks = new();
    /// <summary>
    /// Swapped with the spare list by RunFirstRuns, so behaviours created during a batch land in a
    /// different list from the one being enumerated.
    /// </summary>
    private List<Behaviour> awaitingFirstRun = new();
    private List<Behaviour> awaitingFirstRunSpare = new();
    private readonly List<GameObject> objectsToDestroy = new();
    private readonly List<Component> componentsToDestroy = new();
    private long nextSerial;
    /// <summary>
    /// A depth, not a flag, because holds nest: a template may be instantiated while a scene is
    /// being built.
    /// </summary>
    private int holdCreation;
    private bool registryHasHoles;

    /// <summary>Every live object, in creation order (active or not).</summary>
    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>
    /// The GameObject constructor calls this last, once the transform exists. Serials rise in step
    /// with the list, so list order is creation order.
    /// </summary>
    internal void Register(GameObject gameObject)
    {
        gameObject.Serial = nextSerial++;
        gameObject.SceneGeneration = Scenes.Generation;
        objects.Add(gameObject);
    }

    /// <summary>While held, creation steps wait (a scene being built runs them all once it is complete).</summary>
    internal void HoldCreation() => holdCreation++;

    internal void ReleaseCreation(IReadOnlyList<GameObject> built)
    {
        // An inner release runs nothing. With a template inside a scene build the depth goes 1, 2,
        // then back to 1 here and returns; the scene's own release reaches 0 and its list, taken
        // from its first new index, includes the template's objects.
        if (--holdCreation > 0) return;
        // The list holds children as well as their parents, so a child can be reached twice; the
        // Attached check makes the second visit do nothing.
        foreach (var gameObject in built)
            if (!gameObject.IsDestroyed && gameObject.ActiveInHierarchy) RunPendingCreations(gameObject);
    }

    internal void OnComponentAdded(Component component)
    {
        if (component is not Behaviour behaviour) return;
        behaviour.Hooks = HooksByType.GetOrAdd(behaviour.GetType(), FindHooks);
        // Listed even while inactive or not yet created, since RunCallbacks tests IsRunning at
        // call time. List order is therefore the order of attachment.
        if ((behaviour.Hooks & BehaviourHooks.Frame) != 0) frameCallbacks.Add(behaviour);
        if ((behaviour.Hooks & BehaviourHooks.LateFrame) != 0) lateFrameCallbacks.Add(behaviour);
        if ((behaviour.Hooks & BehaviourHooks.PhysicsStep) != 0) physicsCallbacks.Add(behaviour);
        if (holdCreation == 0 && component.GameObject.ActiveInHierarchy) RunCreation(behaviour);
    }

    private static BehaviourHooks FindHooks(Type type)
    {
        var hooks = BehaviourHooks.None;
        if (Overrides(type, nameof(Behaviour.OnFrame))) hooks |= BehaviourHooks.Frame;
        if (Overrides(type, nameof(Behaviour.OnLateFrame))) hooks |= BehaviourHooks.LateFrame;
        if (Overrides(type, nameof(Behaviour.OnPhysicsStep))) hooks |= BehaviourHooks.PhysicsStep;
        return hooks;
    }

    /// <summary>
    /// Reflection returns the most derived version of the method, so a declaring type other than
    /// Behaviour means a subclass supplies its own. Types that don't are left out of the list and
    /// cost nothing per frame.
    /// </summary>
    private static bool Overrides(Type type, string method) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public)!.DeclaringType != typeof(Behaviour);

    private void RunCreation(Behaviour behaviour)
    {
        if (behaviour.State != Lifecycle.Attached) return;
        // Set before the callback, so that if OnCreated switches objects on and comes back through
        // RunPendingCreations, this behaviour is not created twice.
        behaviour.State = Lifecycle.Created;
        awaitingFirstRun.Add(behaviour);
        behaviour.OnCreated();
        // OnCreated may have destroyed or disabled the behaviour, or switched its object off, so
        // this is tested afresh.
        if (!behaviour.IsDestroyed && behaviour.IsActiveAndEnabled) behaviour.OnEnabled();
    }

    private void RunPendingCreations(GameObject gameObject)
    {
        var components = gameObject.Components;
        // Indexed with a live count because a creation step may add components, which would make a
        // foreach over the list throw. Activity is tested again each time, as an earlier step may
        // have switched the object off.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour { State: Lifecycle.Attached } behaviour && gameObject.ActiveInHierarchy)
                RunCreation(behaviour);
        var children = gameObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) RunPendingCreations(children[i].GameObject);
    }

    internal void RunEnabled(Behaviour behaviour) => behaviour.OnEnabled();

    internal void RunDisabled(Behaviour behaviour) => behaviour.OnDisabled();

    internal void OnHierarchyActivationChanged(GameObject root, bool nowActive)
    {
        // Behaviours that were created before get their enable (or disable) callback; those never
        // created get their creation step, which ends with the enable callback.
        NotifyActivation(root, nowActive);
        // Must follow NotifyActivation: RunCreation already calls OnEnabled, so in the reverse
        // order newly created behaviours would get it twice.
        if (nowActive && holdCreation == 0) RunPendingCreations(root);
    }

    private void NotifyActivation(GameObject gameObject, bool nowActive)
    {
        var components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.Enabled) continue;
            // Attached behaviours are passed over, so none gets an enable or disable callback
            // before its creation step.
            if (behaviour.State is not (Lifecycle.Created or Lifecycle.Running)) continue;
            if (nowActive) behaviour.OnEnabled();
            else
            {
                behaviour.OnDisabled();
                Sequences.StopAll(behaviour);
            }
        }
        var children = gameObject.Transform.Children;
        // A child that is itself switched off was inactive before and stays so, hence its whole
        // branch is skipped.
        for (int i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) NotifyActivation(children[i].GameObject, nowActive);
    }

    /// <summary>First runs of every created, enabled and active behaviour that has not run yet.</summary>
    internal void RunFirstRuns()
    {
        // Repeats so that behaviours created by a first run get theirs in the same call.
        while (awaitingFirstRun.Count > 0)
        {
            var batch = awaitingFirstRun;
            awaitingFirstRun = awaitingFirstRunSpare;
            awaitingFirstRun.Clear();
            bool ranAny = false;
            foreach (var behaviour in batch)
            {
                if (behaviour.IsDestroyed || behaviour.State != Lifecycle.Created) continue;
                // Inactive behaviours keep their place in the queue for a later call.
                if (!behaviour.IsActiveAndEnabled) { awaitingFirstRun.Add(behaviour); continue; }
                behaviour.State = Lifecycle.Running;
                ranAny = true;
                behaviour.OnFirstRun();
            }
            batch.Clear();
            awaitingFirstRunSpare = batch;
            // Without this, waiting behaviours would loop forever. With A active and B inactive,
            // pass one runs A and requeues B; pass two runs nothing, requeues B and stops.
            if (!ranAny) break;
        }
    }

    internal void RunFrameCallbacks() => RunCallbacks(frameCallbacks, static b => b.OnFrame());
    internal void RunLateFrameCallbacks() => RunCallbacks(lateFrameCallbacks, static b => b.OnLateFrame());
    internal void RunPhysicsCallbacks() => RunCallbacks(physicsCallbacks, static b => b.OnPhysicsStep());

    private static void RunCallbacks(List<Behaviour?> callbacks, Action<Behaviour> callback)
    {
        // Behaviours added during the pass wait for the next pass: they have not had their first run.
        int count = callbacks.Count;
        // The count is fixed up front, so the list must not be compacted during a pass or the
        // index would run past its end.
        for (int i = 0; i < count; i++)
        {
            var behaviour = callbacks[i];
            if (behaviour != null && behaviour.IsRunning) callback(behaviour);
        }
    }

    // Destruction

    /// <summary>Marks an object, its children and its components for destruction at the end of the frame.</summary>
    public void Destroy(GameObject? gameObject)
    {
        if (gameObject == null || gameObject.IsDestroyed || gameObject.MarkedForDestruction) return;
        gameObject.MarkedForDestruction = true;
        objectsToDestroy.Add(gameObject);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        // Components carry no mark, so one may be queued twice; DestroyComponentNow ignores the
        // second entry.
        componentsToDestroy.Add(component);
    }

    /// <summary>Destroys an object after <paramref name="delay"/> seconds of game time.</summary>
    public void Destroy(GameObject gameObject, float delay) =>
        DelayedCalls.Schedule(null, "Destroy", delay, () => Destroy(gameObject));

    internal void DestroyMarked()
    {
        // The live count lets callbacks queue more work while this runs. Objects queued here are
        // handled below, but components queued during the object loop wait for the next call.
        for (int i = 0; i < componentsToDestroy.Count; i++) DestroyComponentNow(componentsToDestroy[i]);
        componentsToDestroy.Clear();
        for (int i = 0; i < objectsToDestroy.Count; i++) DestroyNow(objectsToDestroy[i]);
        objectsToDestroy.Clear();
        CompactRegistries();
    }

    /// <summary>Removes destroyed objects and behaviours from the registries; run at safe points only.</summary>
    internal void CompactRegistries()
    {
        if (!registryHasHoles) return;
        registryHasHoles = false;
        objects.RemoveAll(static o => o.IsDestroyed);
        frameCallbacks.RemoveAll(static b => b == null || b.IsDestroyed);
        lateFrameCallbacks.RemoveAll(static b => b == null || b.IsDestroyed);
        physicsCallbacks.RemoveAll(static b => b == null || b.IsDestroyed);
    }

    /// <summary>
    /// Also called directly on a scene change, where the caller compacts afterwards. The whole tree
    /// is disabled before any of it is destroyed, so OnDisabled still finds parents, children and
    /// siblings in place.
    /// </summary>
    internal void DestroyNow(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        bool wasActive = gameObject.ActiveInHierarchy;
        DisableTree(gameObject, wasActive);
        DestroyTree(gameObject);
        gameObject.Transform.SetParentWhileDestroying();
    }

    private void DisableTree(GameObject gameObject, bool active)
    {
        foreach (var component in gameObject.Components)
            if (active && component is Behaviour { Enabled: true, State: Lifecycle.Created or Lifecycle.Running } behaviour)
                behaviour.OnDisabled();
        foreach (var child in gameObject.Transform.Children)
            DisableTree(child.GameObject, active && child.GameObject.ActiveSelf);
    }

    private void DestroyTree(GameObject gameObject)
    {
        // Children finish before their parent. Both loops walk copies, so callbacks may alter the
        // real lists.
        foreach (var child in gameObject.Transform.Children.ToArray()) DestroyTree(child.GameObject);
        foreach (var component in gameObject.Components.ToArray()) FinishComponent(component, callDestroyed: true);
        gameObject.IsDestroyed = true;
        registryHasHoles = true;
    }

    private void DestroyComponentNow(Component component)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour { Enabled: true, State: Lifecycle.Created or Lifecycle.Running } behaviour && component.GameObject.ActiveInHierarchy)
            behaviour.OnDisabled();
        FinishComponent(component, callDestroyed: true);
        // Comes last, so the component is still on its object's list while OnDestroyed runs.
        component.GameObject.DetachComponent(component);
    }

    private void FinishComponent(Component component, bool callDestroyed)
    {
        if (component.IsDestroyed) return;
        if (component is Behaviour behaviour)
        {
            // Read before the state is overwritten: a behaviour that never had OnCreated gets no
            // OnDestroyed either.
            bool hadCreation = behaviour.State != Lifecycle.Attached;
            behaviour.State = Lifecycle.Destroyed;
            Sequences.StopAll(behaviour);
            DelayedCalls.CancelAll(behaviour);
            Tweens.StopAll(behaviour.GameObject);
            if (callDestroyed && hadCreation) behaviour.OnDestroyed();
            registryHasHoles = true;
        }
        // Set after OnDestroyed, so during that callback GetComponent still returns this
        // component.
        component.IsDestroyed = true;
        component.Detach();
    }


    // Look-ups: active objects only.

    public GameObject? FindWithTag(string tag)
    {
        // The earliest created match wins. Destroyed objects still awaiting compaction are ruled
        // out by ActiveInHierarchy.
        foreach (var gameObject in objects)
            if (gameObject.CompareTag(tag) && gameObject.ActiveInHierarchy) return gameObject;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var found = new List<GameObject>();
        foreach (var gameObject in objects)
            if (gameObject.CompareTag(tag) && gameObject.ActiveInHierarchy) found.Add(gameObject);
        return found.ToArray();
    }

    /// <summary>An active object by name, or by a path of names from a root joined by '/'.</summary>
    public GameObject? Find(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            // Splits at the first slash: "Yard/Truck/Door" looks for a root named "Yard", then
            // passes "Truck/Door" to its transform. Roots may share a name, so a miss or an
            // inactive result moves on to the next one.
            var slash = nameOrPath.IndexOf('/');
            var rootName = nameOrPath[..slash];
            foreach (var gameObject in objects)
            {
                if (gameObject.Transform.Parent != null || gameObject.Name != rootName) continue;
                var found = gameObject.Transform.Find(nameOrPath[(slash + 1)..]);
                if (found != null && found.GameObject.ActiveInHierarchy) return found.GameObject;
            }
            return null;
        }
        foreach (var gameObject in objects)
            if (gameObject.Name == nameOrPath && gameObject.ActiveInHierarchy) return gameObject;
        return null;
    }

    /// <summary>
    /// T may be an interface, as components are matched by a type test.
    /// </summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var gameObject in objects)
        {
            if (!gameObject.ActiveInHierarchy) continue;
            var found = gameObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        foreach (var gameObject in objects)
            if (gameObject.ActiveInHierarchy) gameObject.GetComponents(found);
        return found.ToArray();
    }

    /// <summary>Objects with no parent, in creation order.</summary>
    public IEnumerable<GameObject> Roots()
    {
        // Evaluated lazily over the live list, so creating an object while enumerating makes the
        // next step throw; take a copy first. Unlike the look-ups above, inactive roots are
        // included.
        foreach (var gameObject in objects)
            if (gameObject.Transform.Parent == null) yield return gameObject;
    }
}
