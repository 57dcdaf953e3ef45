namespace Kestrakit.Essentials;

/// <summary>
/// A visual that a <see cref="Recycler"/> hands out and takes back. One that is never in the scene serves as a template.
/// </summary>
public class PoolingObject : Block
{
    private static int _LastIdentity;

    public int PoolingObjectID { get; set; }

    /// <summary>The <see cref="Identity"/> of the template that this was made from.</summary>
    public int TemplateID { get; set; }

    /// <summary>True while handed out, false while idle.</summary>
    public bool Instantiated { get; set; }

    public int Identity { get; } = Interlocked.Increment(ref _LastIdentity);

    /// <summary>Runs each time the object is handed out, new or used, before it has been given a parent.</summary>
    public virtual void OnCreation()
    {
    }

    public virtual void OnRecycled()
    {
    }

    internal PoolingObject Instantiate() => (PoolingObject)Activator.CreateInstance(GetType())!;
}
