namespace Wrizzle.Tournara;

/// <summary>Where a tournament's match seeds come from.</summary>
public enum TournaraSeedPolicy
{
    /// <summary>A fresh random seed for every match.</summary>
    FreshPerMatch = 0,

    /// <summary>One seed per tournament and UTC day: every contestant of that day meets the same arena.</summary>
    SharedPerDay = 1,
}
