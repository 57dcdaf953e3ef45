namespace BuildManager;

public static class BuildNumberHelper
{
    private const string FileName = "buildNumber.txt";

    /// <summary>The number packaged with the game, or 1 when there is none to read.</summary>
    public static async Task<int> GetBuildNumber()
    {
        var request = WebRequestOperation.GetPackagedFile(FileName);
        await request;
        return int.TryParse(request.Reply.Body, out var number) ? number : 1;
    }
}
