using Platform.Content;
using Platform.Scene;

namespace Vizora.Gui.Cells;

public sealed partial class GuiVisualController
{
    /// <summary>One animated element of a screen with its delays and durations for showing and hiding.</summary>
    public sealed class ShowInfo
    {
        // Content holds component references, not interfaces: the element is authored as the component
        // that implements it (or its object, whose first such component is taken).
        [SerializeField]
        private Component? item;

        [SerializeField]
        private float showDelay;

        [SerializeField]
        private float showDuration;

        [SerializeField]
        private float hideDelay;

        [SerializeField]
        private float hideDuration;

        private IGuiAnimateable? detached;

        public IGuiAnimateable? Item
        {
            get => item == null ? detached : item as IGuiAnimateable ?? (item.Exists() ? item.GetComponent<IGuiAnimateable>() : null);
            set
            {
                item = value as Component;
                detached = item == null ? value : null;
            }
        }

        /// <summary>Seconds before the element's show starts; zero or less starts it at once.</summary>
        public float ShowDelay
        {
            get => showDelay;
            set => showDelay = value;
        }

        /// <summary>Given to the element as its show duration when a show starts.</summary>
        public float ShowDuration
        {
            get => showDuration;
            set => showDuration = value;
        }

        /// <summary>Seconds before the element's hide starts; zero or less starts it at once.</summary>
        public float HideDelay
        {
            get => hideDelay;
            set => hideDelay = value;
        }

        /// <summary>Given to the element as its hide duration when a hide starts.</summary>
        public float HideDuration
        {
            get => hideDuration;
            set => hideDuration = value;
        }
    }
}
