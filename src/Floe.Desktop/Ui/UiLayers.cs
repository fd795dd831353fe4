namespace Floe.Desktop.Ui;

/// <summary>Which part of the UI a draw covers, split at the modal panel on top.</summary>
internal enum UiLayers
{
    /// <summary>Every canvas.</summary>
    All,

    /// <summary>The world canvases, the screen canvases under the modal, and the modal's full-screen dim.</summary>
    UnderModal,

    /// <summary>The modal without its dim, and the canvases above it.</summary>
    ModalAndAbove,
}
