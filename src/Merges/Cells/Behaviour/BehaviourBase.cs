namespace DinoArsenal.Merges.Cells.Behaviour;

/// <summary>
/// A switch between behaviours kept by type: at most one is active; switching exits the active one and enters the
/// new one, also when it is the same.
/// </summary>
public abstract class BehaviourBase
{
    private readonly Dictionary<Type, IBehaviour> _behavioursMap = new();
    private IBehaviour? _currentBehaviour;

    protected BehaviourBase()
    {
    }

    public IBehaviour? CurrentBehaviour => _currentBehaviour;

    protected Dictionary<Type, IBehaviour> BehavioursMap => _behavioursMap;

    /// <summary>Fills the map with one behaviour per type.</summary>
    protected abstract void InitializeBehaviour();

    /// <exception cref="KeyNotFoundException">No behaviour of type <typeparamref name="T"/> is in the map.</exception>
    public IBehaviour GetBehaviour<T>() where T : IBehaviour => _behavioursMap[typeof(T)];

    public void SetBehaviour<T>() where T : IBehaviour
    {
        var next = GetBehaviour<T>();
        _currentBehaviour?.Exit();
        _currentBehaviour = next;
        _currentBehaviour.Enter();
    }
}
