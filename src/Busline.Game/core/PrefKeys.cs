namespace Busline.Game;

/// <summary>Every key the game keeps in the preference store. All hold integers.</summary>
public static class PrefKeys
{
    /// <summary>Build index of the level scene entered last (default 1).</summary>
    public const string LastLevel = "LastLevel";

    /// <summary>The bank: all banked run money less all purchases (default 0).</summary>
    public const string Money = "Money";

    /// <summary>Number of the chosen car (default 0).</summary>
    public const string CarId = "Car ID";

    /// <summary>0 ads on, anything else ads off. Nothing in the game writes it.</summary>
    public const string NoAds = "noAds";

    public const int DefaultLastLevel = 1;

    /// <summary>The state key of one car's garage button: "CarButton" and the car number in decimal.</summary>
    public static string CarButton(int carNumber) =>
        "CarButton" + carNumber.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
