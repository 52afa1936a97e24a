// Interim stand-ins for the level frame that branch home is building; removed when it lands.
using Myrmex.Engine;
using Myrmex.Engine.Ui;
using Myrmex.Game.Base;
using Myrmex.Game.Enemy;
using Myrmex.Game.Other;
using Myrmex.Game.Player;

namespace Myrmex.Game.Parent
{
    /// <summary>
    /// Scene-wide lookup point: other code reaches the level's main objects through the static
    /// instance instead of searching for them itself.
    /// </summary>
    [CreateOrder(-100)]
    public class GameCtrl : BaseComponent
    {
        public static GameCtrl? instance;
        public Origin? origin;
        public EnemyMovement? enemyMovement;
        public PlayerMovement? playerMovement;
        public HouseParent? houseParent;
        public PlayerCtrl? playerCtrl;
        /// <summary>
        /// LoadComponents does not search for this or the three scene objects after manHouse, so
        /// they stay null unless assigned from elsewhere.
        /// </summary>
        public SceneObject? posLimit;
        public MainHouse? manHouse;
        public SceneObject? holderFootPrint;
        public SceneObject? limitAnt;
        public SceneObject? limitBug;

        /// <summary>
        /// OrNull turns an absent reference into a plain null, so callers can chain with ?. or test
        /// with is null.
        /// </summary>
        public static GameCtrl? Instance { get => instance.OrNull(); set => instance = value; }

        public override void OnCreate()
        {
            LoadComponents();
            ResetValue();
            // The first live instance keeps the registration; a later one takes over only if the
            // held one is absent. Its references are loaded before it registers.
            if (instance.Absent()) instance = this;
        }

        public override void LoadComponents()
        {
            LoadOrigin();
            LoadEnemyMovement();
            LoadPlayerMovement();
            LoadHouseParent();
            LoadPlayerCtrl();
            LoadMainHouse();
        }

        /// <summary>
        /// Like the loaders below, searches only while the field is empty, so a reference assigned
        /// beforehand survives and a repeated call is harmless.
        /// </summary>
        public virtual void LoadMainHouse() { if (manHouse.Absent()) manHouse = FindFirst<MainHouse>(); }
        public virtual void LoadOrigin() { if (origin.Absent()) origin = FindFirst<Origin>(); }
        public virtual void LoadEnemyMovement() { if (enemyMovement.Absent()) enemyMovement = FindFirst<EnemyMovement>(); }
        public virtual void LoadPlayerMovement() { if (playerMovement.Absent()) playerMovement = FindFirst<PlayerMovement>(); }
        public virtual void LoadHouseParent() { if (houseParent.Absent()) houseParent = FindFirst<HouseParent>(); }
        public virtual void LoadPlayerCtrl() { if (playerCtrl.Absent()) playerCtrl = FindFirst<PlayerCtrl>(); }
    }
}

namespace Myrmex.Game.UI
{
    [CreateOrder(-100)]
    public class UIManager : BaseComponent
    {
        public static UIManager? instance;
        public Tabbar? tabbar;
        public Popup? popup;
        /// <summary>
        /// The start of the chain ChooseWeapon.ShowCoinWarning follows: Instance, Popup,
        /// PopupCoin1, then its owner is activated. A null at any link means no notice appears.
        /// </summary>
        public static UIManager? Instance => instance.OrNull();
        public Tabbar? Tabbar { get => tabbar; set => tabbar = value; }
        public Popup? Popup { get => popup; set => popup = value; }

        public override void OnCreate()
        {
            LoadComponents();
            ResetValue();
            if (instance.Absent()) instance = this;
        }

        public override void LoadComponents()
        {
            if (tabbar.Absent()) tabbar = FindFirst<Tabbar>();
            if (popup.Absent()) popup = FindFirst<Popup>();
        }
    }

    public class Tabbar : BaseComponent
    {
        public Label? txtCoin;
        public Label? txtCountSpawn;
        public Label? txtLevel;
        /// <summary>
        /// The balance itself, a plain number; txtCoin only mirrors it.
        /// </summary>
        public int coin = 300;

        public override void Tick()
        {
            // Rewritten on each Tick, so 300 shows as "300g", a change appears at the next Tick,
            // and text set elsewhere is overwritten.
            if (txtCoin.Present()) txtCoin.Text = coin + "g";
        }
    }

    public class Popup : BaseComponent
    {
        /// <summary>
        /// Not searched for here, so it has to be assigned from outside before the notice can show.
        /// </summary>
        public PopupCoinWarning? popupCoin;
        public PopupCoinWarning? PopupCoin1 { get => popupCoin; set => popupCoin = value; }
    }

    public class PopupCoinWarning : BaseComponent
    {
        public Label? txt;
    }
}
