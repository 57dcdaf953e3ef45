using Marivolt.Testing;

namespace Marivolt.Client.Tests;

/// <summary>Theory data for tests that are to hold in every order in which the server's news may reach a game.</summary>
public static class Deliveries
{
    public static TheoryData<Delivery> All => [.. Enum.GetValues<Delivery>()];

    /// <summary>Each case in every order.</summary>
    public static TheoryData<T, Delivery> Each<T>(params T[] cases)
    {
        var data = new TheoryData<T, Delivery>();
        foreach (var item in cases)
            Enum.GetValues<Delivery>().ForEach(delivery => data.Add(item, delivery));
        return data;
    }
}
