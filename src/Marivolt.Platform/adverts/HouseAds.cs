/*
 * Answers advert requests from a table, loaded from the game's assets, that maps a unit code to
 * its subjects. Full-screen loads and banners both go through Fetch, which waits briefly and then
 * picks a subject or reports an error. The full-screen adverts share IsScreenTaken, so that one at
 * a time covers the game.
 */
using Marivolt.Engine;

namespace Marivolt.Platform;

/// <summary>Serves the game's own adverts, each in its turn. They earn nothing, and say so.</summary>
public class HouseAds : IAdService
{
    public const double LoadSeconds = 0.3;

    internal const string Network = nameof(HouseAds);
    internal static readonly AdValue Nothing = new(0, "USD", AdPrecision.Precise);

    private readonly Dictionary<string, string[]> _SubjectsOfUnit =
        Assets.Load<Dictionary<string, string[]>>("data/adverts/house");
    private int _Served;

    internal bool IsScreenTaken { get; set; }

    public void Initialize(Action<IReadOnlyDictionary<string, bool>> onCompleted) =>
        Run.Wait.Later(0, () => onCompleted(new Dictionary<string, bool> { [Network] = true }));

    public void Load(AdRequest request, Action<IFullScreenAd?, AdError?> onAnswer) => Fetch(Run.Wait, request,
        subject => onAnswer(new HouseFullScreenAd(this, request.Kind, subject), null),
        error => onAnswer(null, error));

    public IBannerView CreateBanner(Rect place) => new HouseBanner(this, place);

    internal void Fetch(WaitScope wait, AdRequest request, Action<string> onSubject, Action<AdError> onError)
    {
        // Asked before the wait, so a refusal reflects the moment of the request, though it is
        // told after LoadSeconds like the other answers.
        var refusal = Refuse(request);
        wait.Later(LoadSeconds, () =>
        {
            if (refusal is not null)
                onError(refusal);
            else if (_SubjectsOfUnit.GetValueOrDefault(request.UnitCode) is { Length: > 0 } subjects)
                onSubject(subjects[_Served++ % subjects.Length]);
            else
                onError(new AdError(3, $"No advert is booked for {request.UnitCode}."));
        });
    }

    /// <summary>Sees every load and refresh as it begins. An error makes that one fail.</summary>
    protected virtual AdError? Refuse(AdRequest request) => null;
}
