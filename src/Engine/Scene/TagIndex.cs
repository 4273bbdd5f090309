namespace Boreline.Engine.Scene;

/// <summary>The objects carrying each tag, so that most look-ups by tag need no walk of the tree.</summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> tagged = [];

    /// <summary>The objects carrying <paramref name="tag"/>, in no particular order.</summary>
    public IReadOnlyList<SceneObject> With(string tag) => tagged.TryGetValue(tag, out var withTag) ? withTag : [];

    public void Retag(SceneObject obj, string oldTag, string newTag)
    {
        Remove(obj, oldTag);
        if (newTag == SceneObject.Untagged)
            return;
        if (!tagged.TryGetValue(newTag, out var withTag))
            tagged[newTag] = withTag = [];
        withTag.Add(obj);
    }

    public void Remove(SceneObject obj) => Remove(obj, obj.Tag);

    private void Remove(SceneObject obj, string tag)
    {
        if (tag != SceneObject.Untagged && tagged.TryGetValue(tag, out var withTag))
            withTag.Remove(obj);
    }
}
