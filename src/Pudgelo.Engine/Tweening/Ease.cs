/*
 * Names the curves that Easing.Apply can bend a tween's progress along.
 */
namespace Pudgelo.Engine;

public enum Ease { Linear, OutQuad, OutBack, InOutBack, InQuad, InOutQuad, OutElastic }
