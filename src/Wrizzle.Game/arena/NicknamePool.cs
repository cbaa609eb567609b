/*
 * Turns one comma-separated constant into a shared array of names when the class is initialised.
 * NicknameGenerator draws a random index below the array's length, so the literal alone decides
 * which names can come up.
 */
namespace QuilloxOnline;

/// <summary>The bots' display names: one literal split at ",", 213 names in this order.</summary>
public static class NicknamePool
{
    /// <summary>
    /// The comma is the only separator, so no name can contain one. Spaces around a comma would
    /// become part of a name, and a doubled or trailing comma would add an empty one.
    /// </summary>
    public const string Literal =
        "Lorder,Golum,Svego,Scratch,Minior,Scooter,TrailBoom,Bomber,Crot,Polos,CretoGard,Creamor,Scremer,Dread!!,Tormant,Grotar,trender,Porter,Potter,Mikel,Dragos,Crang,Creos,Lopas,Kayle,Toodas,Gababa,PilionLorak,Tommy,Dreamer,Josef,Joque,Kinderos,Solan,Sonar,Talos,Tanos,Ketozzzz,Dodo,Foley,Fooooty,Mikilos,Positron,Torman,Vivi,Jios,Pisko,Gurad,Jonny,Xeros,Zooomer,Zombie,velos,pooner,Spil,queqweqwe,asdas,qwee,BloodyKnight,xAngeLx,vlom,Maels,vexo92,wanderer_from,amaze,Z1KkY,Crysler,heletch,quaddle,Chacha,usist,zingo,excurs,capitan_beans,Cashish,Finalboss,LUNTIK,gour,Theknyazzz,American_SnIper,NIGHTMARE,007up,Dr.Dizel,RaNDoM,sportik,Roger,glx506,volandband,pas,Necron,gorp_tavelmin,Synchromesh,SolomA,Dron128,DeatHSoul,DangErXeTER,Psy,Forcas,Morgot,Persiana,Aspect,Kraken,Bender,Lynch,BigPapa,MadDog,Bowser,ODoyle,Bruise,Psycho,Cannon,Ranger,Clink,Ratchet,Cobra,Reaper,Colt,Rigs,Crank,Ripley,Creep,Roadkill,Daemon,Ronin,Decay,Rubble,Diablo,Sasquatch,Doom,Scar,Dracula,Shiver,Dragon,Skinner,Fender,SkullCrusher,Fester,Slasher,Fisheye,Steelshot,Flack,Surge,Gargoyle,Sythe,Grave,Trip,Gunner,Trooper,Hash,Tweek,Hashtag,Vein,Indominus,Void,Ironclad,Wardon,Killer,Wraith,Knuckles,Zero,Steel,Kevlar,Iranika,Lightning,Tito,BulletProof,FireBred,Titanium,Hurricane,Ironsides,IronCut,Tempest,IronHeart,SteelForge,Pursuit,SteelFoil,Upsurge,Uprising,Overthrow,Breaker,Sabotage,Dissent,Subversion,Rebellion,Insurgent,Loch,Golem,Wendigo,Rex,Hydra,Behemoth,Balrog,Manticore,Gorgon,Basilisk,Minotaur,Leviathan,Cerberus,Mothman,Sylla,Charybdis,Orthros,Baal,Cyclops,Satyr,Azrael,Tuft_Ozz,KATUSHA,KinDer,Eva,BoSoranY,AlfabetkA,ANGEL";

    /// <summary>
    /// Split keeps order and duplicates: Names[0] is "Lorder" and Names[1] is "Golum". Inserting a
    /// name shifts the index of those after it.
    /// </summary>
    public static readonly string[] Names = Literal.Split(',');
}
