/*
 * Selects how an Image with Filled set reveals its FillAmount.
 */
namespace Pudgelo.Engine;

public enum ImageFill { Horizontal, Vertical, Radial360 }
