namespace VelvetKeys.Engine;

/// <summary>The game's platform services of one runtime, by type (sound, advertising, clock ...).</summary>
public sealed class Services
{
    private readonly Dictionary<Type, object> _byType = [];

    /// <summary>Registers a service under its interface type.</summary>
    public void Add<T>(T service) where T : class => _byType[typeof(T)] = service;

    /// <summary>The service of a type; throws when the host did not provide it.</summary>
    public T Get<T>() where T : class =>
        _byType.TryGetValue(typeof(T), out var s) ? (T)s : throw new InvalidOperationException($"No {typeof(T).Name} was provided by the host.");

    /// <summary>The service of a type, or null.</summary>
    public T? Find<T>() where T : class => _byType.TryGetValue(typeof(T), out var s) ? (T)s : null;
}
