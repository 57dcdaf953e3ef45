namespace Marivolt.Testing;

/// <summary>Names that the server and the name editor must judge alike.</summary>
public static class NameCases
{
    /// <summary>Each would show as nothing, or as blank space, where a name is expected.</summary>
    public static readonly string[] ShowNothing =
    [
        "\u200B\u200B\u200B",
        "\u200C\u200D\uFEFF\u2060",
        "\u202E",
        "\u2067\u2069\u200F\u200E",
        "\u0301\u0301\u0301",
        "\u20DD\u20DE\u034F",
        "\uFE0F\uFE0F\uFE0F",
        "\U000E0020\U000E0041\U000E007F",
        "\u3164\u3164\u3164",
        "\u115F\u1160\uFFA0",
        "\u2800\u2800\u2800",
        "\u00A0\u2003\u3000",
        "\u0378\u0378\u0378",
        "\uE000\uE000\uE000",
        "\U000F0000\U0010FFFD",
        "\uFFFC\uFFFC\uFFFC",
        "\uFFFD\uFFFD\uFFFD",
        "\U0001D159\U0001D159\U0001D159",
        "\uFFFC\u0378\u200B\U0001D159",
    ];

    /// <summary>Real names whose joiners, marks and selectors are part of how they are written.</summary>
    public static readonly string[] Real =
    [
        "محمد\u200Cرضا",
        "مـحـمـد",
        "عبد الله",
        "अर्\u200Dजुन",
        "श्रीराम",
        "สมศักดิ์",
        "กิ่งแก้ว",
        "👩\u200D🚀 Ada",
        "❤\uFE0F Zoë",
        "👨\u200D👩\u200D👧 Kim",
        "🇵🇹 Inês",
        "Ğülşen",
        "김서연",
        "אֲבִיגַיִל",
    ];
}
