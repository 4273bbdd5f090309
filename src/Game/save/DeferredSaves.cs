namespace Boreline.Game.Save;

/// <summary>A span of <see cref="UserPreferences.DeferSaves"/>: disposing it writes the saves held back, once.</summary>
public readonly struct DeferredSaves : IDisposable
{
    private readonly UserPreferences? owner;

    internal DeferredSaves(UserPreferences owner) => this.owner = owner;

    public void Dispose() => owner?.EndDeferral();
}
