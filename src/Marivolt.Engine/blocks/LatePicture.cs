namespace Marivolt.Engine;

/// <summary>A picture that stays empty while a worker reads its file, so that a list of many never holds up a frame.</summary>
public sealed class LatePicture : Block
{
    private Sprite? _Wanted;

    public void Show(Sprite sprite)
    {
        _Wanted = sprite;
        OnUpdate();
    }

    protected internal override void OnUpdate() => Image = _Wanted?.PollReady() == true ? _Wanted : null;
}
