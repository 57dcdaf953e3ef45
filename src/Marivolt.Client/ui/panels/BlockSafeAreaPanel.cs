namespace Marivolt.Client;

/// <summary>
/// Pads the full-screen block that it is added to, so that the block's content keeps to the device's safe area.
/// </summary>
public sealed class BlockSafeAreaPanel : Component
{
    protected override void OnStart()
    {
        if (Parent is not Block block)
        {
            CDebug.LogError($"{Parent?.Name} has no layout block to keep in the safe area.");
            return;
        }

        var area = Services.Device.SafeArea;
        block.Pad(area.X, area.Y, Stage.Extent.X - area.Right, Stage.Extent.Y - area.Bottom);
        CDebug.Log($"Screen: {Stage.Extent} SafeArea: {area}");
    }
}
