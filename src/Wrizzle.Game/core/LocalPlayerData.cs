using System.Globalization;
using EngineRandom = Wrizzle.Engine.Random;

namespace QuilloxOnline;

/// <summary>The player's nickname for this run of the application (not stored).</summary>
public static class LocalPlayerData
{
    private static string? _nickName;

    /// <summary>The nickname; a missing or blank one is replaced by "P__" and five random digits.</summary>
    public static string NickName
    {
        get
        {
            if (string.IsNullOrWhiteSpace(_nickName))
            {
                _nickName = "P__" + EngineRandom.Range(10000, 99999).ToString("D5", CultureInfo.InvariantCulture);
            }

            return _nickName;
        }

        set => _nickName = value;
    }
}
