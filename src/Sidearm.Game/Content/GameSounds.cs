/*
 * Gives the game's code one constant per sound effect, which is handed to the sound library's Get
 * to fetch the clip, as the shop, the signs and the dialog bubbles do. The compiler catches a
 * misspelt constant but not a wrong string, so a value changed here has to be changed together
 * with the sound it names.
 */
namespace Sidearm.Game;

/// <summary>
/// The names of the sound effects the game's code plays. Each is a file of synthesiser voices,
/// assets/sounds/NAME.sound; a sound that only data names (a gun's, in the gun table) needs no name here.
/// </summary>
public static class GameSounds
{
    public const string Jump = "jump";
    public const string Land = "land";
    public const string Hurt = "hurt";
    public const string Death = "death";
    public const string Respawn = "respawn";
    public const string Shot = "shot";
    public const string Reload = "reload";
    public const string GunSwap = "gun_swap";
    public const string Hit = "hit";
    public const string Explosion = "explosion";
    /// <summary>
    /// Shared by the shop's three counters as their reward sound, so changing it is heard for darts
    /// and lives as well as for coins.
    /// </summary>
    public const string Coin = "coin";
    public const string Pickup = "pickup";
    public const string Click = "click";
    public const string GameOver = "game_over";
    public const string LevelFinish = "level_finish";
    public const string LevelStart = "level_start";
    public const string Upgrade = "upgrade";
    public const string NotEnoughCoin = "not_enough_coin";
    public const string CrateBreak = "crate_break";
    public const string ShieldBreak = "shield_break";
    public const string ShieldUp = "shield_up";
    public const string Dash = "dash";
    public const string GrenadeThrow = "grenade_throw";
    public const string GrenadeBounce = "grenade_bounce";
    public const string SwordSwing1 = "sword_swing1";
    /// <summary>
    /// The number follows the word directly here, while the typing sounds put an underscore before
    /// theirs; the spelling is part of the name.
    /// </summary>
    public const string SwordSwing2 = "sword_swing2";
    public const string SwordHit = "sword_hit";
    public const string DartThrow = "dart_throw";
    public const string PowerDart = "power_dart";
    public const string EnemyAlert = "enemy_alert";
    public const string EnemyHit = "enemy_hit";
    public const string EnemyDie = "enemy_die";
    public const string EnemyShot = "enemy_shot";
    public const string KnifeSwing = "knife_swing";
    public const string BombFuse = "bomb_fuse";
    public const string EnemySpawn = "enemy_spawn";
    public const string EnemyRush = "enemy_rush";
    public const string BowShot = "bow_shot";
    public const string CallMinion = "call_minion";
    public const string Hop = "hop";
    /// <summary>
    /// This and the next go as a pair to the TextTyper of a speech bubble, which takes two typing
    /// sounds.
    /// </summary>
    public const string Type1 = "type_1";
    public const string Type2 = "type_2";
    public const string TutorialOpen = "tutorial_open";
    /// <summary>
    /// Used by two kinds of level object: a sign board, and a dialog area when it detects the
    /// player.
    /// </summary>
    public const string SignShow = "sign_show";
    public const string DartHit = "dart_hit";
    public const string BossRoar = "boss_roar";
    public const string BossPunch = "boss_punch";
    public const string BossHurt = "boss_hurt";
    public const string BossCrumble = "boss_crumble";
    public const string BossVanish = "boss_vanish";
    public const string BossThrow = "boss_throw";
    public const string BossDash = "boss_dash";
    public const string BossSlam = "boss_slam";
    public const string BossFly = "boss_fly";
    public const string GroundFire = "ground_fire";
    public const string GateClose = "gate_close";
    public const string DiveCharge = "dive_charge";
    public const string DiveImpact = "dive_impact";
    /// <summary>
    /// The string is shorter than the constant's name, so one cannot be worked out from the other.
    /// </summary>
    public const string BoomerangWhirr = "boomerang";
    public const string Catch = "catch";
    public const string StoneBreak = "stone_break";
    public const string Tornado = "tornado";
    public const string BombDrop = "bomb_drop";
    public const string Summon = "summon";
}
