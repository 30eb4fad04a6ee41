using Sidearm.Engine;

namespace Sidearm.Game;

/// <summary>
/// Every gun of the game, the ones the player carries and which of them is in hand. It lives
/// across scene loads with its guns as children, so the stock and the choice outlast a level.
/// </summary>
public sealed class GunManager : Component
{
    public static GunManager? Instance;

    public List<GunTypeID> listGun = new();
    public List<GunTypeID> listGunPicked = new();

    private int currentPos;

    static GunManager() => GameLoop.RegisterResetHook(() => Instance = null);

    /// <summary>Index in <see cref="listGunPicked"/> of the gun in hand.</summary>
    public int CurrentPos => currentPos;

    /// <summary>Carries one more gun; a gun already carried is carried twice.</summary>
    public void AddGun(GunTypeID gunID, bool pickImmediately = false)
    {
        _ = pickImmediately;
        listGunPicked.Add(gunID);
    }

    public void RemoveGun(GunTypeID gunID) => listGunPicked.Remove(gunID);

    /// <summary>Carries exactly the guns picked for their slots in the menu, in the game's gun order.</summary>
    public void ResetPlayerCarryGun()
    {
        listGunPicked.Clear();
        foreach (GunTypeID gun in listGun)
        {
            if (GlobalValue.isPicked(gun))
            {
                listGunPicked.Add(gun);
            }
        }

        currentPos = 0;
    }

    public void AddBullet(int amount)
    {
        foreach (GunTypeID gun in listGunPicked)
        {
            gun.bullet += amount;
        }
    }

    public void ResetGunBullet()
    {
        foreach (GunTypeID gun in listGunPicked)
        {
            gun.bullet = gun.maxBullet;
        }
    }

    /// <summary>Hands the player the next carried gun, wrapping after the last.</summary>
    public void NextGun()
    {
        if (listGunPicked.Count == 0)
        {
            return;
        }

        currentPos = currentPos + 1 >= listGunPicked.Count ? 0 : currentPos + 1;
        Take(listGunPicked[currentPos]);
    }

    /// <summary>Hands the player the carried gun with this id, unless it is already in hand.</summary>
    public void NextGun(GunTypeID gunID)
    {
        Player? player = GameManager.Instance?.Player;
        if (player?.gunTypeID != null && player.gunTypeID.gunID == gunID.gunID)
        {
            return;
        }

        for (int i = 0; i < listGunPicked.Count; i++)
        {
            if (listGunPicked[i].gunID == gunID.gunID)
            {
                currentPos = i;
                Take(listGunPicked[i]);
            }
        }
    }

    public void BackToDefaultGun()
    {
        currentPos = 0;
        if (listGunPicked.Count > 0)
        {
            Take(listGunPicked[0]);
        }
    }

    /// <summary>The gun in hand; null when nothing is carried.</summary>
    public GunTypeID? getGunID() => currentPos < listGunPicked.Count ? listGunPicked[currentPos] : null;

    /// <summary>A gun picked up in play: carried (or refilled) and taken in hand, full; it outlasts a reload of the level until its stock is gone.</summary>
    public void SetNewGunDuringGameplay(GunTypeID gunID)
    {
        GlobalValue.currentGunTypeID = gunID;
        GunTypeID? found = null;
        foreach (GunTypeID gun in listGun)
        {
            if (gun.gunID != gunID.gunID)
            {
                continue;
            }

            found = gun;
            if (!listGunPicked.Contains(gun))
            {
                AddGun(gun);
            }
            else
            {
                foreach (GunTypeID carried in listGunPicked)
                {
                    if (carried.gunID == gun.gunID)
                    {
                        carried.bullet = carried.maxBullet;
                    }
                }
            }
        }

        if (found != null)
        {
            // The manager's own gun is remembered rather than the pickup's, which goes with the pickup.
            GlobalValue.currentGunTypeID = found;
            NextGun(found);
            found.bullet = found.maxBullet;
        }
    }

    /// <summary>Runs when created: the first manager keeps every gun carried and survives scene loads; a later one removes itself.</summary>
    protected override void Awake()
    {
        if (KeepFirstForRun(ref Instance))
        {
            listGunPicked.Clear();
            listGunPicked.AddRange(listGun);
        }
    }

    /// <summary>Runs when the manager is destroyed.</summary>
    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The player's switch plays the switch sound; it is not played a second time here.</summary>
    private static void Take(GunTypeID gun) => GameManager.Instance?.Player?.SetGun(gun);
}
